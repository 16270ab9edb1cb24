/*
 * Checks the small moving props: the follower of the player's vehicle, the two kinds of spinner
 * and the bobbing cube. Scene sets up a headless host with a fixed seed and 0.02 s frames, then
 * loads a scene whose content comes from the test's callback. Each test keeps references to the
 * objects made there, steps the host and compares positions or angles. The fixed frame time is
 * what lets the expected values be worked out exactly.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Management;
using SirenRun.Game.Props;

namespace SirenRun.Game.Tests.Props;

public class MotionPropTests
{
    static HeadlessHost Scene(Action build)
    {
        Log.ConsoleEnabled = false;
        var host = new HeadlessHost(new HostOptions { Seed = 1, FrameTime = 0.02f });
        SirenRunGame.Install(host, new GameStart());
        // The scene has to be registered before it can be loaded by name, and the game installed
        // before either, so that the props find its systems in place.
        host.Scenes.Register("Props", _ => build());
        host.LoadFirst("Props");
        return host;
    }

    [Fact]
    public void A_follower_started_before_the_player_waits_for_it_and_takes_the_next_one()
    {
        PositionFollower follower = null!;
        using var host = Scene(() =>
        {
            _ = VehicleSceneManager.Instance;
            follower = new SceneObject("Marker").AddComponent<PositionFollower>();
        });
        using var log = Log.Capture();
        host.RunFrames(10);
        // With no vehicle yet, the follower must stay where it was created and, as the log check
        // at the end shows, wait without reporting an error.
        Assert.Equal(Vector3.Zero, follower.Transform.Position);

        var first = PlayerVehicles.Get(0).Instantiate(new Vector3(10f, 1f, 5f), Quaternion.Identity);
        host.RunFrames(5);
        // Compared with the vehicle's present position, not its spawn point, since it may have
        // moved in those frames.
        Assert.Equal(first.Transform.Position, follower.Transform.Position);

        // The follower now holds a destroyed target and has to let go of it and find the second
        // vehicle by itself.
        SceneObject.Destroy(first);
        var second = PlayerVehicles.Get(1).Instantiate(new Vector3(-30f, 1f, 40f), Quaternion.Identity);
        host.RunFrames(5);
        Assert.Equal(second.Transform.Position, follower.Transform.Position);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_spinner_turns_its_first_child_once_a_second_and_one_without_children_says_so()
    {
        Transform child = null!;
        SceneObject lonely = null!;
        using var host = Scene(() =>
        {
            var spinner = new SceneObject("Spinner");
            child = new SceneObject("Emblem").Transform;
            child.SetParent(spinner.Transform, false);
            spinner.AddComponent<SpinChildOnStart>();
            lonely = new SceneObject("Lonely");
            lonely.AddComponent<SpinChildOnStart>();
        });
        // Capturing begins after the scene is set up, so the warning about the childless spinner
        // has to come from the frames run below.
        using var log = Log.Capture();
        host.RunSeconds(1.25f);
        // A quarter turn past the first (within the frame a new tween waits).
        Assert.InRange(Mathx.DeltaAngle(0f, child.LocalEulerAngles.Y), 82f, 90f);
        Assert.True(log.Contains(LogLevel.Warning, "Lonely"));
        // Two more whole turns must end in the same range, which shows that the repeats add no
        // growing lag. One frame is 7.2 degrees, so a frame's wait gives 82.8, just above the
        // lower limit.
        host.RunSeconds(2f);
        Assert.InRange(Mathx.DeltaAngle(0f, child.LocalEulerAngles.Y), 82f, 90f);
    }

    [Fact]
    public void Turning_props_placed_alike_start_at_different_headings_and_turn_at_their_speed()
    {
        var props = new List<Rotateobject>();
        using var host = Scene(() =>
        {
            for (int i = 0; i < 4; i++)
            {
                var p = new SceneObject("Sign " + i).AddComponent<Rotateobject>();
                p.speed = 90f;
                props.Add(p);
            }
        });
        // The headings are read after one step, once the props have started, and serve as the base
        // for the turn measured below.
        host.Step();
        var start = props.Select(p => p.Transform.LocalEulerAngles.Y).ToArray();
        // Rounded to whole degrees, so headings that differ by a mere fraction don't pass as
        // different.
        Assert.Equal(4, start.Select(a => MathF.Round(a)).Distinct().Count());
        host.RunSeconds(1f);
        // DeltaAngle takes care of the wrap at 360: from 300 to 30 degrees still counts as 90.
        for (int i = 0; i < props.Count; i++)
            Assert.Equal(90f, Mathx.DeltaAngle(start[i], props[i].Transform.LocalEulerAngles.Y), 0);
    }

    [Fact]
    public void The_demo_cube_bobs_between_two_metres_down_and_up()
    {
        DemoCube cube = null!;
        using var host = Scene(() => cube = new SceneObject("Cube").AddComponent<DemoCube>());
        // Both extremes start at 0, so a cube that moved only upwards would leave low at 0 and
        // fail its range.
        float low = 0f, high = 0f;
        // 400 frames of 0.02 s make 8 s, which must include both ends of the movement.
        for (int i = 0; i < 400; i++)
        {
            host.Step();
            low = MathF.Min(low, cube.Transform.Position.Y);
            high = MathF.Max(high, cube.Transform.Position.Y);
            Assert.Equal(Vector2.Zero, new Vector2(cube.Transform.Position.X, cube.Transform.Position.Z));
        }
        Assert.InRange(low, -2f, -1.99f);
        Assert.InRange(high, 1.99f, 2f);
    }
}
