/*
 * Drives tweens through a headless host with 0.25 s frames and checks values, completions and
 * lifetimes after exact frame counts. Each test creates its own host, starts tweens, advances with
 * Step or RunFrames, then compares what setters and callbacks recorded. A tween made between steps
 * first advances in the next step, so one lasting a second ends on the fourth. AllTweens is an
 * alias because the bare name Tweens means the enclosing namespace here.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Hosting;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Tests.Support;
using SirenRun.Engine.Tweens;
using AllTweens = SirenRun.Engine.Tweens.Tweens;

namespace SirenRun.Engine.Tests.Tweens;

public class TweenTests
{
    // Quarter-second frames keep the arithmetic exact.
    static HeadlessHost Host() => TestHost.Create(frameTime: 0.25f);

    [Fact]
    public void ValueRunsFromToOverItsDurationThenCompletesOnce()
    {
        using var host = Host();
        var seen = new List<float>();
        int completed = 0;
        var t = Tween.Value(null, 2f, 4f, 1f, seen.Add).OnComplete(() => completed++);
        // Four frames finish the tween at 0.5 per frame; the two extra ones show that neither the
        // setter nor the completion runs again.
        host.RunFrames(6);
        Assert.Equal([2.5f, 3f, 3.5f, 4f], seen);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// Once ignores the count, so 5 still ends after 4 frames. A Restart count is one pass of 4
    /// frames (3 gives 12), while a PingPong count is a trip out and back of 8 frames (2 gives 16)
    /// and therefore ends at the start value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Once, 5, 4, 4f)]
    [InlineData(LoopType.Restart, 1, 4, 4f)]
    [InlineData(LoopType.Restart, 3, 12, 4f)]
    [InlineData(LoopType.PingPong, 1, 8, 0f)]
    [InlineData(LoopType.PingPong, 2, 16, 0f)]
    public void LoopsCompleteAfterTheirCount(LoopType type, int count, int frames, float final)
    {
        using var host = Host();
        float x = -1f;
        int completed = 0;
        Tween.Value(null, 0f, 4f, 1f, v => x = v).SetLoop(type, count).OnComplete(() => completed++);
        // Stopping one frame short and then stepping once pins the completion to an exact frame,
        // not merely to some frame before it.
        host.RunFrames(frames - 1);
        Assert.Equal(0, completed);
        host.Step();
        Assert.Equal(1, completed);
        Assert.Equal(final, x);
        // Further frames must neither complete again nor move the value off its end.
        host.RunFrames(8);
        Assert.Equal(1, completed);
        Assert.Equal(final, x);
    }

    [Fact]
    public void PingPongGoesOutAndBackAndRestartJumpsToTheStart()
    {
        using var host = Host();
        var pong = new List<float>();
        var restart = new List<float>();
        Tween.Value(null, 0f, 1f, 1f, pong.Add).SetLoop(LoopType.PingPong, 1);
        Tween.Value(null, 0f, 1f, 1f, restart.Add).SetLoop(LoopType.Restart, 2);
        host.RunFrames(10);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f], pong);
        // Where one pass wraps into the next, the fourth frame reports the start value 0 and not
        // the end value 1; only the last pass reports 1.
        Assert.Equal([0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f], restart);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0)]
    [InlineData(LoopType.Restart, -1)]
    [InlineData(LoopType.PingPong, 0)]
    [InlineData(LoopType.PingPong, -1)]
    public void ZeroOrNegativeCountLoopsForEver(LoopType type, int count)
    {
        using var host = Host();
        float min = float.MaxValue, max = float.MinValue;
        bool completed = false;
        var t = Tween.Value(null, 0f, 1f, 1f, v => { min = Math.Min(min, v); max = Math.Max(max, v); })
            .SetLoop(type, count).OnComplete(() => completed = true);
        // 400 frames are 100 s, or 100 passes of a one-second tween.
        host.RunFrames(400);
        Assert.True(t.IsActive);
        Assert.False(completed);
        Assert.Equal(0f, min, 5);
        // Restart wraps to 0 on the frame that would show 1, so its highest value is 0.75;
        // PingPong does reach 1.
        Assert.InRange(max, 0.75f, 1f);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayEndsUnlessGiven()
    {
        using var host = Host();
        float x = 0f, y = 0f;
        // No start is given, so the getter supplies it once the delay has run out, not when the
        // tween is made.
        Tween.Value(null, () => x, v => x = v, 10f, 1f).SetDelay(0.5f);
        Tween.Value(null, () => y, v => y = v, 10f, 1f).SetDelay(0.5f).SetFrom(2f);
        host.Step();
        Assert.Equal(0f, x);
        // Changed during the delay: x must be picked up as the new start, while y is overridden by
        // SetFrom(2).
        x = 4f;
        y = 4f;
        host.Step(); // the delay is over: start captured, nothing advanced yet
        Assert.Equal(4f, x);
        Assert.Equal(2f, y);
        host.Step();
        // A quarter of the way: 4 + (10 - 4) × 0.25 = 5.5 for x, and 2 + (10 - 2) × 0.25 = 4 for
        // y.
        Assert.Equal(5.5f, x);
        Assert.Equal(4f, y);
    }

    [Fact]
    public void UnscaledTweensAndCallsRunWhileTheGameIsPausedAndScaledOnesDoNot()
    {
        using var host = Host();
        // Nearly stopped: the four frames below add up to 1 s of real time but only 0.0001 s of
        // scaled time.
        Time.TimeScale = 0.0001f;
        float real = 0f, scaled = 0f;
        bool realCall = false, scaledCall = false;
        Tween.Value(null, 0f, 1f, 1f, v => real = v).SetIgnoreTimeScale();
        Tween.Value(null, 0f, 1f, 1f, v => scaled = v);
        Tween.DelayedCall(0.7f, () => realCall = true, ignoreTimeScale: true);
        Tween.DelayedCall(0.7f, () => scaledCall = true);
        host.RunFrames(4);
        Assert.Equal(1f, real);
        Assert.True(realCall);
        Assert.InRange(scaled, 0f, 0.001f);
        Assert.False(scaledCall);
    }

    [Fact]
    public void DelayedCallFiresOnceAfterItsDelay()
    {
        using var host = Host();
        var fired = new List<int>();
        Tween.DelayedCall(0.6f, () => fired.Add(Time.FrameCount));
        host.RunFrames(6);
        // Elapsed time goes 0.25, 0.5, 0.75, so frame 3 is the first to reach 0.6 s; the remaining
        // frames show that it does not repeat.
        Assert.Equal([3], fired);
    }

    [Fact]
    public void CancelAllStopsEverythingWithoutCompletions()
    {
        using var host = Host();
        int completions = 0;
        var target = new SceneObject("panel");
        Tween.Value(target, 0f, 1f, 1f, _ => { }).OnComplete(() => completions++);
        // This tween is registered under the Transform and the one above under the SceneObject, so
        // both targets are queried below.
        Tween.Scale(target.Transform, 2f, 0.5f).OnComplete(() => completions++);
        Tween.DelayedCall(0.5f, () => completions++, true);
        host.Step();
        Assert.True(AllTweens.IsTweening(target));
        Assert.True(AllTweens.IsTweening(target.Transform));
        AllTweens.CancelAll();
        // Two seconds, longer than any of the three would have needed, so a survivor would have
        // raised the count.
        host.RunFrames(8);
        Assert.Equal(0, completions);
        Assert.False(AllTweens.IsTweening(target));
        Assert.Equal(0, TweenSystem.Of(host.Runtime).ActiveCount);
    }

    [Fact]
    public void CancellingOneObjectLeavesTheOthersRunning()
    {
        using var host = Host();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Tween.Scale(a.Transform, 2f, 1f);
        Tween.MoveLocalY(a.Transform, 1f, 1f);
        var other = Tween.Scale(b.Transform, 2f, 1f);
        // Given the object, Cancel also finds tweens started on its Transform, and returns how
        // many it stopped. No frame has run yet, so the scale of a must still be exactly one.
        Assert.Equal(2, AllTweens.Cancel(a));
        host.RunFrames(4);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(new Vector3(2f), b.Transform.LocalScale);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void TweensOfADestroyedTargetAreDroppedSilently()
    {
        using var host = Host();
        // Captures log output so that the test can also prove that dropping the tweens writes
        // nothing.
        using var log = Log.Capture();
        var o = new SceneObject("marker");
        int updates = 0, completions = 0;
        Tween.Move(o.Transform, new Vector3(0, 10, 0), 1f).OnUpdate(_ => updates++).OnComplete(() => completions++);
        Tween.Value(o, 0f, 1f, 1f, _ => updates++).OnComplete(() => completions++);
        host.Step();
        EngineObject.Destroy(o);
        host.Step();
        // Counted after the step that follows Destroy, so an update within that step is tolerated;
        // from here on the count must not move.
        int before = updates;
        host.RunFrames(6);
        Assert.Equal(before, updates);
        Assert.Equal(0, completions);
        Assert.Empty(log.Lines);
        // The tweens must be removed from the system, not just left idle.
        Assert.Equal(0, TweenSystem.Of(host.Runtime).ActiveCount);
    }

    [Fact]
    public void TweensKeepRunningOnInactiveTargetsAndDoNotKillEachOther()
    {
        using var host = Host();
        var o = new SceneObject("o");
        o.SetActive(false);
        // Both tweens write the same X. The first ends after 4 frames and the second after 8, so
        // the second has the last word and X finishes at -8.
        var a = Tween.MoveLocalX(o.Transform, 8f, 1f);
        var b = Tween.MoveLocalX(o.Transform, -8f, 2f);
        host.Step();
        Assert.True(a.IsActive && b.IsActive);
        host.RunFrames(7);
        Assert.Equal(-8f, o.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void ATweenMadeInAFrameHookFirstAdvancesInTheNextFrame()
    {
        using var host = Host();
        var seen = new List<float>();
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        p.OnUpdated = _ =>
        {
            // The tween is made inside the second frame's update. It must not advance in that same
            // frame, so seen is still empty after two frames and holds 0.25 after the third.
            if (Time.FrameCount == 2)
                Tween.Value(null, 0f, 1f, 1f, seen.Add);
        };
        host.RunFrames(2);
        Assert.Empty(seen);
        host.Step();
        Assert.Equal([0.25f], seen);
    }

    [Fact]
    public void MoveLocalXWithFromLeavesTheOtherAxes()
    {
        using var host = Host();
        var o = new SceneObject("bar");
        o.Transform.LocalPosition = new Vector3(100, 7, 3);
        // SetFrom replaces the current X of 100. Two frames make up the 0.5 s, and InOutSine is
        // 0.5 at half time, so the first step gives 570 × 0.5 = 285.
        Tween.MoveLocalX(o.Transform, 570f, 0.5f).SetFrom(0f).SetEase(Ease.InOutSine);
        host.Step();
        Assert.Equal(new Vector3(285, 7, 3), o.Transform.LocalPosition);
        host.Step();
        Assert.Equal(new Vector3(570, 7, 3), o.Transform.LocalPosition);
    }

    /// <summary>
    /// The object is only yawed, so its own Y axis and the world's coincide and both spaces must
    /// give the same angles.
    /// </summary>
    [Theory]
    [InlineData(Space.Self)]
    [InlineData(Space.World)]
    public void RotateTurnsAboutTheAxisThroughItsOwnPosition(Space space)
    {
        using var host = Host();
        var o = new SceneObject("spinner");
        o.Transform.Position = new Vector3(5, 0, 5);
        o.Transform.Rotation = Quat.Euler(0, 90, 0);
        Tween.Rotate(o.Transform, Vector3.UnitY, 360f, 1f, space).SetLoop(LoopType.Restart);
        host.RunFrames(2);
        // Half a turn from a 90° yaw: facing 270°, position unchanged.
        Assert.Equal(270f, o.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(5, 0, 5), o.Transform.Position);
        host.RunFrames(2);
        // The full 360° brings it back to the starting yaw of 90°.
        Assert.Equal(90f, o.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void RotateYawCountsTheAngleAsANumber()
    {
        using var host = Host();
        var o = new SceneObject("child");
        o.Transform.EulerAngles = new Vector3(10, 0, 0);
        // Halfway is 359 / 2 = 179.5°. Blending rotations along the shortest arc would treat 359°
        // as -1° and turn the other way, so the yaw has to be interpolated as a plain number.
        Tween.RotateYaw(o.Transform, 359f, 1f).SetLoop(LoopType.Restart);
        host.RunFrames(2);
        Assert.Equal(179.5f, o.Transform.EulerAngles.Y, 3);
        Assert.Equal(10f, o.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void ColorBlendsEveryChannelFromTheCurrentColour()
    {
        using var host = Host();
        var c = new Color(1, 1, 1, 0);
        // Halfway, red and green fall from 1 to 0.5, blue stays at 1 and alpha rises from 0 to
        // 0.5, so alpha is blended like the colour channels.
        Tween.Color(null, () => c, v => c = v, new Color(0, 0, 1, 1), 1f);
        host.RunFrames(2);
        Assert.True(c == new Color(0.5f, 0.5f, 1f, 0.5f), c.ToString());
    }

    [Fact]
    public void OneShotSoundsGoToThePluggedPlayer()
    {
        using var host = Host();
        AllTweens.PlaySound("coin"); // no player yet: silent
        var played = new List<(object, float)>();
        AllTweens.SoundPlayer = (clip, volume) => played.Add((clip, volume));
        Tween.DelayedCall(0.5f, () => AllTweens.PlaySound("coin", 0.5f), true);
        host.RunFrames(3);
        // Only the delayed call arrives: the earlier one was dropped, not queued for the player
        // set later.
        Assert.Equal([("coin", 0.5f)], played);
    }
}
