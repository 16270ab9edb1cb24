using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Vehicle;

public sealed partial class CarController
{
    // Per deformable mesh: a working copy of its vertices (so a dent or repair frame allocates nothing) and the
    // normals of the undamaged shape, written back when a repair completes.
    Vector3[][] damageWork = Array.Empty<Vector3[]>();
    Vector3[][] originalNormals = Array.Empty<Vector3[]>();
    // Per deformable mesh: where it sits in the vehicle at rest. A hit is placed on the body through this, not
    // through the body's pose of the moment: a leaning chassis has often swung several degrees by the time the
    // contact is reported, which would put the dent beside the body or nowhere.
    Matrix4x4[] vehicleToMeshAtRest = Array.Empty<Matrix4x4>();
    Quaternion[] vehicleToMeshRotationAtRest = Array.Empty<Quaternion>();
    readonly Vector3[] dentPoints = new Vector3[1];

    partial void SetupDamage()
    {
        if (deformableMeshFilters.Length == 0)
            deformableMeshFilters = FindBodyMeshes();
        LoadOriginalMeshData();

        var template = contactSparkle;
        if (template != null && allContactParticles != null)
            Sparks.Create(template, maximumContactSparkle, Transform.Position, allContactParticles.Transform, contactSparkeList);
    }

    // Every active mesh filter of the vehicle that is not a wheel model or part of one.
    MeshFilter[] FindBodyMeshes()
    {
        var all = new List<MeshFilter>();
        SceneObject.GetComponentsInChildren(all);
        all.RemoveAll(IsWheelMesh);
        return all.ToArray();
    }

    bool IsWheelMesh(MeshFilter filter)
    {
        var t = filter.Transform;
        if (IsUnder(t, FrontLeftWheelTransform) || IsUnder(t, FrontRightWheelTransform)
            || IsUnder(t, RearLeftWheelTransform) || IsUnder(t, RearRightWheelTransform))
            return true;
        // Extra rear wheels are wheels too: a dented tyre would roll lumpy.
        foreach (var extra in ExtraRearWheelsTransform)
            if (IsUnder(t, extra))
                return true;
        return false;
    }

    static bool IsUnder(Transform t, Transform? wheel) => wheel != null && (t == wheel || t.IsChildOf(wheel));

    void LoadOriginalMeshData()
    {
        int n = deformableMeshFilters.Length;
        originalMeshData = new originalMeshVerts[n];
        damageWork = new Vector3[n][];
        originalNormals = new Vector3[n][];
        vehicleToMeshAtRest = new Matrix4x4[n];
        vehicleToMeshRotationAtRest = new Quaternion[n];
        for (int i = 0; i < n; i++)
        {
            var filter = deformableMeshFilters[i];
            if (filter != null)
            {
                vehicleToMeshAtRest[i] = Transform.LocalToWorldMatrix * filter.Transform.WorldToLocalMatrix;
                vehicleToMeshRotationAtRest[i] = Quaternion.Conjugate(filter.Transform.Rotation) * Transform.Rotation;
            }
            var mesh = filter != null ? filter.Mesh : null;
            originalMeshData[i].meshVerts = mesh != null ? mesh.Vertices : Array.Empty<Vector3>();
            originalNormals[i] = mesh != null ? mesh.Normals : Array.Empty<Vector3>();
            damageWork[i] = new Vector3[originalMeshData[i].meshVerts.Length];
        }
    }

    bool OriginalMeshDataMissing() =>
        originalMeshData.Length != deformableMeshFilters.Length || damageWork.Length != deformableMeshFilters.Length;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0)
            return;
        float impactSpeed = collision.RelativeVelocity.Length();
        if (impactSpeed < minimumCollisionForce)
        {
            PlayBumpSound(collision, impactSpeed);
            return;
        }

        if (DamageReports.IsActivePlayer(this))
            RaisePlayerCollision(collision);

        DamageReports.Report(this, impactSpeed);

        var contact = collision.GetContact(0);
        if (useDamage && ((damageFilter >> collision.SceneObject.Layer) & 1) != 0)
        {
            Sparks.PlayAt(contactSparkeList, contact.Point);
            Vector3 impact = DamageMesh.ImpactVector(collision.RelativeVelocity, Transform.Up, contact.Normal);
            float cos = DamageMesh.ImpactCos(impact, contact.Normal);
            if (impact.Length() * cos >= minimumCollisionForce)
            {
                repaired = false;
                localVector = Transform.InverseTransformDirection(impact) * (damageMultiplier / 50f);
                if (OriginalMeshDataMissing())
                    LoadOriginalMeshData();
                for (int i = 0; i < deformableMeshFilters.Length; i++)
                    DentMesh(i, contact.Point, cos);
            }
        }

        PlayCrashSound(contact);
    }

    void DentMesh(int i, Vector3 worldPoint, float cos)
    {
        var filter = deformableMeshFilters[i];
        if (filter == null)
            return;
        var mesh = filter.Mesh;
        var work = damageWork[i];
        if (mesh == null || mesh.VertexCount != work.Length)
            return;
        mesh.VertexSpan.CopyTo(work);
        dentPoints[0] = Vector3.Transform(Transform.InverseTransformPoint(worldPoint), vehicleToMeshAtRest[i]);
        // The impact in the mesh's own axes, so a mesh turned relative to the vehicle dents the right way.
        Vector3 meshVector = Vector3.Transform(localVector, vehicleToMeshRotationAtRest[i]);
        DamageMesh.Dent(work, originalMeshData[i].meshVerts, dentPoints, meshVector, cos, rot, damageRadius,
            randomizeVertices, maximumDamage);
        mesh.SetVertices(work);
        mesh.RecalculateNormals();
    }

    void PlayCrashSound(ContactPoint contact)
    {
        var clips = crashClips;
        if (clips.Count == 0)
            return;
        var parent = Transform.Parent;
        if (parent != null && contact.ThisCollider.Transform == parent)
            return;
        var clip = clips[Rng.Range(0, clips.Count)];
        crashSound = AudioSourceFactory.NewAudioSource(SceneObject, "Crash Sound AudioSource", 5f, 20f,
            VexoSettings.maxCrashSoundVolume, clip, false, true, true);
        if (!crashSound.IsPlaying)
            crashSound.Play();
    }

    partial void RepairStep() => Repair();

    /// <summary>
    /// One repair frame while <see cref="repairNow"/>: every dented vertex closes twice the frame time of its gap
    /// to the stored shape; once all are within <see cref="minimumVertDistanceForDamagedMesh"/> the stored shape is
    /// put back exactly and the request ends.
    /// </summary>
    public void Repair()
    {
        if (!repairNow)
            return;
        if (repaired)
        {
            // A request on an undamaged vehicle would otherwise linger and undo the next dent at once.
            repairNow = false;
            return;
        }
        if (OriginalMeshDataMissing())
            LoadOriginalMeshData();

        bool done = true;
        float fraction = Time.DeltaTime * 2f;
        for (int i = 0; i < deformableMeshFilters.Length; i++)
        {
            var filter = deformableMeshFilters[i];
            var mesh = filter != null ? filter.Mesh : null;
            var work = damageWork[i];
            if (mesh == null || mesh.VertexCount != work.Length)
                continue;
            mesh.VertexSpan.CopyTo(work);
            if (!DamageMesh.RepairStep(work, originalMeshData[i].meshVerts, fraction, minimumVertDistanceForDamagedMesh))
                done = false;
            mesh.SetVertices(work);
            mesh.RecalculateNormals();
        }

        repaired = done;
        if (!done)
            return;
        for (int i = 0; i < deformableMeshFilters.Length; i++)
        {
            var filter = deformableMeshFilters[i];
            var mesh = filter != null ? filter.Mesh : null;
            if (mesh == null || mesh.VertexCount != originalMeshData[i].meshVerts.Length)
                continue;
            mesh.SetVertices(originalMeshData[i].meshVerts);
            if (originalNormals[i].Length == mesh.VertexCount)
                mesh.Normals = originalNormals[i];
        }
        repairNow = false;
    }

    // The visible body leans on its own component (it sits with the damage: both work on the visible body).
    partial void AttachChassisLean()
    {
        if (chassis != null && chassis.GetComponent<ChassisLean>() == null)
            chassis.AddComponent<ChassisLean>();
    }
}
