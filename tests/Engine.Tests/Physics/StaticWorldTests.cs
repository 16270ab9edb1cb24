using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;

namespace SirenRun.Engine.Tests.Physics;

/// <summary>Static colliders in numbers, as a city has them: asleep, pair-free among themselves, still solid.</summary>
public class StaticWorldTests
{
    [Fact]
    public void Static_colliders_sleep_yet_stop_a_falling_box_and_still_move_when_the_game_moves_them()
    {
        using var rig = new PhysicsRig();
        var ground = PhysicsRig.Ground();
        // Props standing on the ground and on each other: overlapping static shapes.
        var posts = new List<BoxCollider>();
        for (int i = 0; i < 20; i++)
            posts.Add(PhysicsRig.StaticBox("post", new Vector3(i * 0.5f, 0.5f, 5f), new Vector3(0.6f, 1f, 0.6f)));
        var crate = PhysicsRig.DynamicBox("crate", new Vector3(0f, 3f, 0f), Vector3.One);
        rig.RunSeconds(2f);
        Assert.False(ground.Owner!.J.IsActive);
        Assert.All(posts, p => Assert.False(p.Owner!.J.IsActive));
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);

        // A post moved by the game travels there and shoves the crate aside.
        var pusher = posts[0];
        pusher.Transform.Position = new Vector3(0f, 0.5f, 5f);
        for (int i = 0; i < 50; i++)
        {
            pusher.Transform.Position += new Vector3(0f, 0f, -0.1f);
            rig.Run(1);
        }
        Assert.True(crate.Transform.Position.Z < -0.5f, $"crate at z {crate.Transform.Position.Z:F2}");
    }

    [Fact]
    public void Static_colliders_follow_writes_to_an_ancestor_two_to_an_object_and_stop_where_they_are_put()
    {
        using var rig = new PhysicsRig();
        var gate = new SceneObject("gate");
        var bar = new SceneObject("bar");
        bar.Transform.SetParent(gate.Transform);
        var left = bar.AddComponent<BoxCollider>();
        left.Size = Vector3.One;
        left.Center = new Vector3(-2f, 0f, 0f);
        var right = bar.AddComponent<BoxCollider>();
        right.Size = Vector3.One;
        right.Center = new Vector3(2f, 0f, 0f);
        rig.Run(2);

        // Only the parent is written to; both colliders of the child travel with it.
        for (int i = 0; i < 10; i++)
        {
            gate.Transform.Position += new Vector3(0f, 0f, 1f);
            rig.Run(1);
        }
        rig.Run(3);
        Assert.True(Hits(new Vector3(-2f, 0f, 10f)) && Hits(new Vector3(2f, 0f, 10f)));
        Assert.False(Hits(new Vector3(-2f, 0f, 0f)) || Hits(new Vector3(2f, 0f, 0f)));
        Assert.Equal(Vector3.Zero, left.Owner!.J.Velocity.ToNumerics());
        Assert.Equal(Vector3.Zero, right.Owner!.J.Velocity.ToNumerics());

        // Scaled through the parent: the shapes are rebuilt, one collider removed: the other stays.
        gate.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        rig.Run(1);
        Assert.True(Hits(new Vector3(4f, 0f, 10f)));
        EngineObject.Destroy(left);
        rig.Run(1);
        gate.Transform.Position = new Vector3(0f, 0f, 20f);
        rig.Run(2);
        Assert.True(Hits(new Vector3(4f, 0f, 20f)));
        Assert.False(Hits(new Vector3(-4f, 0f, 20f)));
    }

    static bool Hits(Vector3 at) => SirenRun.Engine.Physics.Physics.Raycast(at + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f);
}
