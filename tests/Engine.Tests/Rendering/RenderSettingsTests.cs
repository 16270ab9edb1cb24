/*
 * Checks the defaults of the static render and quality settings and the choice of the sun light.
 * The settings outlive a runtime, so creating a new host must put them back, or one test would
 * leak into the next. The sun test goes from no lights, through a search among the scene's lights,
 * to an assigned one.
 */
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Tests.Support;

namespace SirenRun.Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Fact]
    public void EachRuntimeStartsFromTheDefaults()
    {
        using (var first = TestHost.Create())
        {
            RenderSettings.Fog = true;
            RenderSettings.AmbientLight = Color.Red;
            QualitySettings.Shadows = ShadowQuality.Off;
            // Levels run from 0 to 5, so 9 is clamped to 5.
            QualitySettings.Level = 9;
            Assert.Equal(5, QualitySettings.Level);
        }
        using var second = TestHost.Create();
        Assert.False(RenderSettings.Fog);
        Assert.NotEqual(Color.Red, RenderSettings.AmbientLight);
        Assert.Equal(ShadowQuality.HardOnly, QualitySettings.Shadows);
        Assert.Equal(3, QualitySettings.Level);
        Assert.Equal(6, QualitySettings.Names.Count);
    }

    [Fact]
    public void TheSunIsTheAssignedLightOrElseTheFirstEnabledDirectionalOne()
    {
        using var host = TestHost.Create();
        Assert.True(Light.FindSun() == null);
        var lamp = new SceneObject("lamp").AddComponent<Light>();
        var moon = new SceneObject("moon").AddComponent<Light>();
        moon.Type = LightType.Directional;
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        // The lamp was added first but is a point light, so it is passed over; of the two
        // directional lights, the earlier one wins.
        Assert.Same(moon, Light.FindSun());
        RenderSettings.Sun = sun;
        Assert.Same(sun, Light.FindSun());
        // A disabled light loses its place even when assigned, and the search falls back to the
        // moon.
        sun.Enabled = false;
        Assert.Same(moon, Light.FindSun());
        Assert.Equal(LightType.Point, lamp.Type);
    }
}
