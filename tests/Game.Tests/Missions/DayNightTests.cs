/*
 * Runs DayNightCycle on a small built scene and checks its step counter, its night flag and what
 * they do to sun, sky and lamps. Each test builds a Scene, then moves the cycle by calling
 * ChangeDay or by letting time pass in the fixture's host. The step and the night flag are static
 * and read from the type, while the lights and materials belong to the Scene.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Flow;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Tests.Missions;

public class DayNightTests
{
    /// <summary>
    /// The fields marked null! are filled by the Build callback, which has run by the time the
    /// constructor returns, so a test can use them at once.
    /// </summary>
    sealed class Scene : IDisposable
    {
        public readonly MissionFixture Fixture;
        public DayNightCycle Cycle = null!;
        public Light Sun = null!;
        public SceneObject Lamp = null!;
        public Material Window = new(ShaderKind.Lit, "Window");

        public Scene(bool menuDay = false, Action? prepare = null)
        {
            Fixture = new MissionFixture(new MissionFixture.Layout
            {
                Prepare = prepare,
                Build = _ =>
                {
                    RenderSettings.Skybox = new Material(ShaderKind.Sky, "Sky");
                    var sun = new SceneObject(DayNightCycle.SunName);
                    Sun = sun.AddComponent<Light>();
                    Sun.Type = LightType.Directional;
                    Lamp = new SceneObject("Lamp");
                    var o = new SceneObject("Day Night");
                    Cycle = o.AddComponent<DayNightCycle>();
                    Cycle.menuDay = menuDay;
                    Cycle.nightSkyboxColor = new Color(0.1f, 0.1f, 0.3f);
                    Cycle.daySkyboxColor = new Color(0.6f, 0.8f, 1f);
                    Cycle.nightAmbientColor = new Color(0.05f, 0.05f, 0.1f);
                    Cycle.dayAmbientColor = new Color(0.4f, 0.4f, 0.45f);
                    Cycle.lightsGOList.Add(Lamp);
                    Cycle.windowMaterials.Add(Window);
                },
            });
        }

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void The_steps_run_from_day_to_night_and_back_with_the_night_lights_below_ten()
    {
        using var s = new Scene();
        var steps = new List<int> { DayNightCycle.cStep };
        var lit = new List<bool> { DayNightCycle.lights };
        for (int i = 0; i < 60; i++)
        {
            s.Cycle.ChangeDay();
            steps.Add(DayNightCycle.cStep);
            lit.Add(DayNightCycle.lights);
        }
        // The first frame's step went 25 → 26; then down to 0 and back up.
        Assert.Equal(26, steps[0]);
        // Index n holds the step after n calls: 26 calls lead to 0, the 51st returns to 25 and the
        // 52nd gives 24, so the climb turns at 25 and does not reach 26 again.
        Assert.Equal(25, steps[1]);
        Assert.Equal(0, steps[26]);
        Assert.Equal(1, steps[27]);
        Assert.Equal(25, steps[51]);
        Assert.Equal(24, steps[52]);
        for (int i = 0; i < steps.Count; i++)
            Assert.Equal(steps[i] < 10, lit[i]);
        // One full round is 50 steps, 25 down to 0 and up to 24: ten of them are below ten on the
        // way down (9 to 0) and nine on the way up (1 to 9).
        Assert.Equal(19, steps.GetRange(1, 50).Count(x => x < 10));
    }

    [Fact]
    public void Each_step_moves_sun_sky_and_ambient_by_a_twenty_fifth_and_night_lights_lamps_windows_and_listeners()
    {
        using var s = new Scene();
        Assert.Equal(1.01f, s.Sun.Intensity, 3);   // step 26
        Assert.False(s.Lamp.ActiveSelf);
        bool heard = false;
        DayNightCycle.LightsChanged += on => heard = on;
        // Step 9 is the first below ten, so the lights have only just switched when the loop ends;
        // the listener has to be added before it to hear the change.
        while (DayNightCycle.cStep != 9)
            s.Cycle.ChangeDay();
        Assert.Equal(0.75f + 0.01f * 9, s.Sun.Intensity, 3);
        // Red, for example, is 0.1 + 0.5 / 25 * 9 = 0.28: step 0 gives the full night colour and
        // step 25 the full day colour.
        Assert.True(RenderSettings.Skybox!.Tint == new Color(0.1f, 0.1f, 0.3f) + (new Color(0.6f, 0.8f, 1f) - new Color(0.1f, 0.1f, 0.3f)) / 25f * 9f);
        Assert.True(s.Lamp.ActiveSelf);
        Assert.True(heard);
        Assert.NotEqual(Color.Black, s.Window.EmissionColor);
        // The player's vehicle turns its headlights on with them (the stand-in has no controller: nothing to throw).
        Assert.True(DayNightCycle.lights);
    }

    [Fact]
    public void The_cycle_moves_on_game_time_and_halts_while_paused()
    {
        using var s = new Scene();
        s.Fixture.Host.RunSeconds(10.05f);
        // Two steps in just over ten seconds, from 26 to 24; the 20 seconds under pause would
        // otherwise bring several more.
        Assert.Equal(24, DayNightCycle.cStep);
        Game.Common.GameSpeed.SetPaused(true);
        s.Fixture.Host.RunSeconds(20f);
        Assert.Equal(24, DayNightCycle.cStep);
    }

    [Fact]
    public void A_menu_day_shows_step_26_once_and_never_changes()
    {
        using var s = new Scene(menuDay: true);
        s.Fixture.Host.RunSeconds(30f);
        Assert.Equal(26, DayNightCycle.cStep);
        Assert.False(DayNightCycle.lights);
        Assert.False(s.Lamp.ActiveSelf);
    }

    [Fact]
    public void An_attempt_that_ended_at_night_starts_the_next_by_day()
    {
        using var s = new Scene();
        while (!DayNightCycle.lights)
            s.Cycle.ChangeDay();
        LevelLoader.LoadLevel(LevelLoader.LevelScene);
        bool litDuringLoad = false;
        // The flag is sampled inside the condition because the frame on which loading ends is also
        // the one that stops the run.
        Assert.True(s.Fixture.Host.RunUntil(() =>
        {
            // Anything spawned on the new level's first frame must see daylight.
            if (s.Fixture.Host.Scenes.Active.Name == "Level" && !LevelLoader.IsLoading && DayNightCycle.lights)
                litDuringLoad = true;
            return !LevelLoader.IsLoading;
        }, 400));
        Assert.False(litDuringLoad);
        Assert.False(DayNightCycle.lights);
    }
}
