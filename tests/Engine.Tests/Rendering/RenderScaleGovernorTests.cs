using SirenRun.Engine.Rendering;

namespace SirenRun.Engine.Tests.Rendering;

public class RenderScaleGovernorTests
{
    const float Target = 1f / 60f;

    // A frame that costs a fixed part plus a part in proportion to the pixels (scale squared).
    static float Frame(float scale, float fixedMs, float fullMs) => (fixedMs + fullMs * scale * scale) / 1000f;

    static float Run(RenderScaleGovernor g, int frames, float fixedMs, float fullMs, float ceiling = 1f)
    {
        for (int i = 0; i < frames; i++)
            g.Update(Frame(g.Scale, fixedMs, fullMs), Target, ceiling);
        return g.Scale;
    }

    [Fact]
    public void ASlowFillLowersTheScaleUntilTheTargetHolds()
    {
        var g = new RenderScaleGovernor();
        g.Reset(1f);
        // 6 ms fixed + 20 ms of pixels at full size: 0.75 holds 60 fps, 0.8 does not.
        Run(g, 600, 6f, 20f);
        int over = 0;
        for (int i = 0; i < 1200; i++)
        {
            float frame = Frame(g.Scale, 6f, 20f);
            if (frame > Target * 1.08f) over++;
            g.Update(frame, Target, 1f);
        }
        // Only the odd try one step up misses, twenty frames at a time.
        Assert.InRange(g.Scale, 0.7f, 0.8f);
        Assert.True(over <= 60, over + " frames over budget");
    }

    [Fact]
    public void HeadroomRaisesItBackToTheCeilingAndNeverPast()
    {
        var g = new RenderScaleGovernor();
        g.Reset(0.5f);
        Assert.Equal(0.85f, Run(g, 3000, 4f, 4f, ceiling: 0.85f), 3);
        Assert.Equal(0.85f, Run(g, 300, 4f, 4f, ceiling: 0.85f), 3);
    }

    [Fact]
    public void AtTheTargetItTriesOneStepUpAndWaitsLongerAfterEachFailedTry()
    {
        var g = new RenderScaleGovernor();
        g.Reset(0.8f);
        // Exactly at budget at 0.8 (as with a display's refresh), over budget above it.
        int raises = 0;
        float last = g.Scale;
        for (int i = 0; i < 60 * 60; i++)
        {
            float ms = g.Scale <= 0.8f + 1e-3f ? 16.6f : 19f;
            g.Update(ms / 1000f, Target, 1f);
            if (g.Scale > last + 1e-3f) raises++;
            last = g.Scale;
        }
        // Probes after 3, 6, 12, 24 s... : a handful in a minute, not one a second.
        Assert.InRange(raises, 2, 5);
        Assert.Equal(0.8f, g.Scale, 3);
    }

    [Fact]
    public void LoadsAndStallsAreNotCounted()
    {
        var g = new RenderScaleGovernor();
        g.Reset(1f);
        for (int i = 0; i < 200; i++)
            g.Update(0.5f, Target, 1f);
        Assert.Equal(1f, g.Scale);
    }

    [Fact]
    public void AfterAResetOrAStallTheFirstVerdictComesWithinAFewFrames()
    {
        var g = new RenderScaleGovernor();
        g.Reset(1f);
        Assert.True(Run(g, 5, 6f, 40f) < 1f, "still at full scale after five slow frames");
        Assert.Equal(1f, Run(new RenderScaleGovernor(), 4, 6f, 40f));

        // Settled on a light scene, then a load (one long frame) into a heavy one.
        g.Reset(1f);
        Run(g, 600, 2f, 4f);
        Assert.Equal(1f, g.Scale);
        g.Update(0.6f, Target, 1f);
        Assert.True(Run(g, 5, 6f, 40f) < 1f, "the heavy scene was not seen within five frames of the load");
    }
}
