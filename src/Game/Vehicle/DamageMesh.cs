using System.Numerics;

namespace SirenRun.Game.Vehicle;

/// <summary>
/// Dents and repairs of one body mesh, on vertex spans in mesh space (metres). No allocation: callers keep the
/// working copy and the stored undamaged shape.
/// </summary>
public static class DamageMesh
{
    /// <summary>Largest length treated as zero when normalising, as the engine's vectors do.</summary>
    const float NormaliseEpsilon = 1e-5f;

    /// <summary>
    /// Moves every vertex within <paramref name="damageRadius"/> of each contact point (mesh space) by the impact
    /// vector, scaled down linearly to 0 at the radius and by <paramref name="cos"/>, plus a small vertex-seeded
    /// scatter of strength <paramref name="randomizeVertices"/> ÷ 500, rotated by <paramref name="rot"/>. With
    /// <paramref name="maximumDamage"/> &gt; 0 no vertex ends further than that from its stored position.
    /// Returns how many vertex moves were made.
    /// </summary>
    public static int Dent(Span<Vector3> vertices, ReadOnlySpan<Vector3> original, ReadOnlySpan<Vector3> contactPoints,
        Vector3 localVector, float cos, Quaternion rot, float damageRadius, float randomizeVertices, float maximumDamage)
    {
        int moved = 0;
        if (damageRadius <= 0f)
            return 0;
        int count = Math.Min(vertices.Length, original.Length);
        foreach (Vector3 p in contactPoints)
        {
            for (int k = 0; k < count; k++)
            {
                Vector3 v = vertices[k];
                float d = Vector3.Distance(p, v);
                if (d >= damageRadius)
                    continue;
                Vector3 n = Normalised(new Vector3(MathF.Sin(v.Y * 1000f), MathF.Sin(v.Z * 1000f), MathF.Sin(v.X * 100f)));
                Vector3 displacement = localVector * ((damageRadius - d) / damageRadius) * cos + n * (randomizeVertices / 500f);
                v += Vector3.Transform(displacement, rot);
                if (maximumDamage > 0f)
                {
                    Vector3 o = original[k];
                    Vector3 off = v - o;
                    if (off.Length() > maximumDamage)
                        v = o + Normalised(off) * maximumDamage;
                }
                vertices[k] = v;
                moved++;
            }
        }
        return moved;
    }

    /// <summary>
    /// One repair frame: every vertex closes <paramref name="fraction"/> (frame time × 2) of its gap to the stored
    /// position. Returns true when every vertex is then closer than <paramref name="minimumDistance"/>.
    /// </summary>
    public static bool RepairStep(Span<Vector3> vertices, ReadOnlySpan<Vector3> original, float fraction, float minimumDistance)
    {
        // A frame longer than half a second would overshoot the stored shape.
        fraction = Math.Clamp(fraction, 0f, 1f);
        bool repaired = true;
        int count = Math.Min(vertices.Length, original.Length);
        for (int k = 0; k < count; k++)
        {
            Vector3 o = original[k];
            Vector3 v = vertices[k];
            v += (o - v) * fraction;
            vertices[k] = v;
            if ((o - v).Length() >= minimumDistance)
                repaired = false;
        }
        return repaired;
    }

    /// <summary>The impact vector: the relative velocity, counted less the more the contact faces along the vehicle's up.</summary>
    public static Vector3 ImpactVector(Vector3 relativeVelocity, Vector3 vehicleUp, Vector3 contactNormal) =>
        relativeVelocity * (1f - MathF.Abs(Vector3.Dot(vehicleUp, contactNormal)));

    /// <summary>|normal · normalised(impact)|: 1 for a head-on hit, near 0 for a glancing one; 0 for no impact.</summary>
    public static float ImpactCos(Vector3 impact, Vector3 contactNormal) => MathF.Abs(Vector3.Dot(contactNormal, Normalised(impact)));

    static Vector3 Normalised(Vector3 v)
    {
        float len = v.Length();
        return len > NormaliseEpsilon ? v / len : Vector3.Zero;
    }
}
