/*
 * Runs whole wall hits on a simulated van and checks what follows: the dent in the body mesh, the
 * player-collision event, the report to the damage receiver and the crash sound. ExtrasRig
 * supplies the wall and records reports and sounds, while Listen records the event. The event, the
 * receiver and the active-vehicle hook are static, so a test must set them after building its rig
 * and take its own listener off again.
 */
using System.Numerics;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Vehicle.Extras;

public class DamageTests
{
    sealed class Hits
    {
        public readonly List<float> Speeds = new();
        public Vector3 MeshPoint;
    }

    // Records the player-collision event, and the contact point in the body mesh's space at rest: the body is drawn
    // from the ground and the root sits at wheel-centre height (the chassis may be swinging on its joint by then).
    static Hits Listen(ExtrasRig x, out CarController.onVexoPlayerCollision listener)
    {
        // Returned still empty; the listener fills it during the run. The caller gets the delegate
        // back because it needs that same instance to unsubscribe.
        var hits = new Hits();
        listener = (car, c) =>
        {
            hits.Speeds.Add(c.RelativeVelocity.Length());
            hits.MeshPoint = x.Car.Transform.InverseTransformPoint(c.GetContact(0).Point) + new Vector3(0f, VanRig.Design.RootHeight, 0f);
        };
        CarController.OnVexoPlayerCollision += listener;
        return hits;
    }

    [Fact]
    public void A_wall_hit_dents_the_body_only_within_the_damage_radius_and_tells_the_listeners()
    {
        using var x = new ExtrasRig();
        // Taken before the hit as the reference shape; the comparisons below depend on this array
        // not following the dent.
        var before = x.BodyMesh.Mesh!.Vertices;
        var tyresBefore = x.TyreVertices();
        var hits = Listen(x, out var listener);

        x.HitWall(12f);
        // Removed before the assertions, so a failing one cannot leave the handler on the static
        // event for later tests.
        CarController.OnVexoPlayerCollision -= listener;

        Assert.False(x.Car.repaired);
        Assert.Single(hits.Speeds);
        Assert.Equal(hits.Speeds, x.Reports);
        Assert.InRange(x.Reports[0], 10f, 12.5f);
        var nose = VanRig.Design.Colliders[1];
        // The contact must lie on the front face of the nose collider, from 10 cm behind it to 5
        // cm ahead. This also checks the conversion to mesh space, on which the distance test
        // below rests.
        Assert.InRange(hits.MeshPoint.Z, nose.Center.Z + nose.Size.Z * 0.5f - 0.1f, nose.Center.Z + nose.Size.Z * 0.5f + 0.05f);

        var after = x.BodyMesh.Mesh!.Vertices;
        int moved = 0;
        for (int i = 0; i < after.Length; i++)
        {
            bool near = Vector3.Distance(before[i], hits.MeshPoint) < x.Car.damageRadius;
            // Works in both directions: a vertex inside the radius must have moved and one outside
            // must be bit-for-bit unchanged. The strict comparison matches Dent, which leaves a
            // vertex at exactly the radius alone.
            Assert.True(near == (after[i] != before[i]), $"vertex {before[i]}: near {near}, now {after[i]}");
            if (!near)
                continue;
            moved++;
            // A head-on hit pushes the nose in. Near the rim of the dent the push fades to nothing and the
            // millimetre scatter decides, so look inside half the radius.
            if (Vector3.Distance(before[i], hits.MeshPoint) < x.Car.damageRadius * 0.5f)
                Assert.True(after[i].Z < before[i].Z, $"vertex {before[i]} went to {after[i]}");
        }
        // Guards against a mesh so coarse, or a contact so far off, that the loop would have had
        // almost nothing to check.
        Assert.True(moved >= 20, $"{moved} vertices moved");

        Assert.Equal(new[] { x.BodyMesh }, x.Car.deformableMeshFilters);
        Assert.Equal(tyresBefore, x.TyreVertices());
        // The body mesh the builder shares between vans stays whole: the next van comes out undented.
        var next = VanRig.SpawnVan(VanRig.Start + new Vector3(15f, 0f, 0f));
        Assert.Equal(before, next.GetComponent<VehicleRig>()!.DeformableMeshFilters[0].Mesh!.Vertices);
    }

    [Fact]
    public void A_hit_just_below_the_minimum_force_does_nothing_at_all()
    {
        using var x = new ExtrasRig();
        var before = x.BodyMesh.Mesh!.Vertices;
        var hits = Listen(x, out var listener);

        x.HitWall(4.5f);
        CarController.OnVexoPlayerCollision -= listener;

        // Without this check the test would also pass if the van had stopped short and never
        // touched the wall.
        Assert.True(x.Rig.Position.Z > VanRig.Start.Z + 3f, "the van reached the wall");
        Assert.Empty(hits.Speeds);
        Assert.Empty(x.Reports);
        Assert.True(x.Car.repaired);
        Assert.Equal(before, x.BodyMesh.Mesh!.Vertices);
        Assert.Empty(x.CrashSounds);
    }

    [Fact]
    public void Repair_returns_the_body_to_its_stored_shape_exactly_and_ends_the_request()
    {
        using var x = new ExtrasRig();
        var before = x.BodyMesh.Mesh!.Vertices;
        var normals = x.BodyMesh.Mesh!.Normals;
        x.HitWall(15f);
        var dented = x.BodyMesh.Mesh!.Vertices;
        float worst = dented.Select((v, i) => Vector3.Distance(v, before[i])).Max();
        // A dent of at least 5 cm gives the repair something to close; the upper bound is the
        // car's own limit, with a little room for rounding.
        Assert.InRange(worst, 0.05f, x.Car.maximumDamage + 1e-4f);

        x.Car.repairNow = true;
        x.Rig.Run(VanRig.Step);
        // One frame closes twice the frame time of every gap.
        var first = x.BodyMesh.Mesh!.Vertices;
        for (int i = 0; i < first.Length; i++)
        {
            // The same law as in RepairStep, applied to every vertex: the gap shrinks by the
            // fraction 2 × Step in one step.
            var expected = dented[i] + (before[i] - dented[i]) * (2f * VanRig.Step);
            Assert.True(Vector3.Distance(expected, first[i]) < 1e-5f, $"vertex {i}: {first[i]} not {expected}");
        }

        // Closing a fraction of the gap per step never reaches zero by itself, so the exact match
        // below requires a final snap to the stored vertices.
        float? took = x.Rig.RunUntil(() => x.Car.repaired, 10f);
        Assert.NotNull(took);
        Assert.False(x.Car.repairNow);
        Assert.Equal(before, x.BodyMesh.Mesh!.Vertices);
        Assert.Equal(normals, x.BodyMesh.Mesh!.Normals);
    }

    [Fact]
    public void A_repair_asked_for_while_undamaged_does_not_undo_the_next_dent()
    {
        using var x = new ExtrasRig();
        // The request has to be dropped even with nothing to repair. If the flag stayed set, the
        // dent made below would be repaired as soon as it appeared.
        x.Car.repairNow = true;
        x.Rig.Run(0.1f);
        Assert.False(x.Car.repairNow);

        x.HitWall(12f);
        Assert.False(x.Car.repaired);
    }

    [Fact]
    public void Hits_from_layers_outside_the_damage_filter_are_reported_and_heard_but_dent_nothing()
    {
        // The mask has every layer bit set except the wall's, so the hit is filtered by what was
        // struck and not by its force.
        using var x = new ExtrasRig(tune: car => car.damageFilter = ~(1 << ExtrasRig.WallLayer));
        var before = x.BodyMesh.Mesh!.Vertices;

        x.HitWall(12f);

        Assert.Single(x.Reports);
        Assert.True(x.Car.repaired);
        Assert.Equal(before, x.BodyMesh.Mesh!.Vertices);
        Assert.Single(x.CrashSounds);
    }

    [Fact]
    public void Only_the_active_player_vehicle_raises_the_collision_event_but_every_vehicle_reports_its_hits()
    {
        using var x = new ExtrasRig();
        var hits = Listen(x, out var listener);
        // With no active player vehicle the event must stay silent, while the report and the dent
        // still happen.
        DamageReports.ActivePlayerVehicle = () => null;

        x.HitWall(12f);
        CarController.OnVexoPlayerCollision -= listener;

        Assert.Empty(hits.Speeds);
        Assert.Single(x.Reports);
        Assert.False(x.Car.repaired);
    }

    [Fact]
    public void Without_a_damage_receiver_a_hit_still_dents_and_sounds()
    {
        using var x = new ExtrasRig();
        // The rig's constructor installs its recorder here, so clearing it any earlier would be
        // undone.
        DamageReports.Receiver = null;
        x.HitWall(12f);
        Assert.False(x.Car.repaired);
        Assert.Single(x.CrashSounds);
    }

    [Fact]
    public void A_receiver_that_names_its_vehicle_hears_only_that_vehicle_s_hits()
    {
        using var x = new ExtrasRig(other: true);
        // The recorder now names the parked van, so the hit on the driven one must not reach it,
        // though the dent still forms.
        x.ReceiverVehicle = x.Other;
        x.HitWall(12f);
        Assert.Empty(x.Reports);
        Assert.False(x.Car.repaired);

        // Both rigs live until the method ends, but the newer one has replaced the static
        // receiver, so this hit lands in its own Reports.
        using var own = new ExtrasRig();
        own.ReceiverVehicle = own.Car;
        own.HitWall(12f);
        Assert.Single(own.Reports);
    }
}
