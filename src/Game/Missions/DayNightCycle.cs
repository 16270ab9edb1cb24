using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common;

namespace SirenRun.Game.Missions;

/// <summary>
/// Swings the level's light between day and night in 25 equal steps and back, one step every
/// <see cref="refreshRate"/> seconds of game time (so it halts while paused): sun intensity, sky tint, ambient and
/// fog colour. Below step 10 the night lights burn: street lamps, lit windows, and every vehicle that listens to
/// <see cref="LightsChanged"/> (traffic and the player's headlights). With <see cref="menuDay"/> it shows one fixed day.
/// </summary>
public sealed class DayNightCycle : Behaviour
{
    /// <summary>Steps from night (0) to day.</summary>
    public const int Steps = 25;

    /// <summary>Steps below this are night: the night lights burn.</summary>
    public const int NightBelow = 10;

    /// <summary>Name of the sun's object, used when <see cref="directionalLight"/> is not set.</summary>
    public const string SunName = "Directional Light";

    public Light? directionalLight;

    /// <summary>Seconds between two steps. Default 5.</summary>
    public float refreshRate = 5f;

    public float nightLightIntensity = 0.75f;
    public float dayLightIntensity = 1f;
    public Color nightSkyboxColor = Color.White, daySkyboxColor = Color.White;
    public Color nightAmbientColor = Color.Black, dayAmbientColor = Color.Black;

    /// <summary>Fog colour at night and by day; equal colours leave the fog alone.</summary>
    public Color nightFogColor, dayFogColor;

    /// <summary>Where the linear fog starts and ends at night and by day, metres; 0 leaves the distances alone.</summary>
    public float nightFogStart, nightFogEnd, dayFogStart, dayFogEnd;

    /// <summary>The night lights: street lamps and the like, switched on and off as objects.</summary>
    public List<SceneObject> lightsGOList = [];

    /// <summary>Window materials that glow at night and go dark by day.</summary>
    public List<Material> windowMaterials = [];

    /// <summary>The night glow of each window material, by index; materials past its end take <see cref="windowGlow"/>.</summary>
    public List<Color> windowGlows = [];

    public Color windowGlow = new(1.1f, 0.85f, 0.45f);

    /// <summary>The sun's colour at night and by day; equal colours leave it alone.</summary>
    public Color nightSunColor, daySunColor;

    public float cLightIntensity;
    public Color cSkyboxColor, cAmbientColor;
    public float lStep;
    public Color csStep, caStep;

    /// <summary>Step direction, +1 or −1. Default 1.</summary>
    public int aS = 1;

    /// <summary>The night lights are on.</summary>
    public bool setLights;

    /// <summary>Show one fixed day (the menu) instead of cycling.</summary>
    public bool menuDay;

    sealed class RunState
    {
        public bool Lights;
        public int Step = Steps;
        public Action<bool>? Changed;
    }

    static RunState S => RunStatics.Get<RunState>();

    /// <summary>The night lights are on; traffic reads it when it spawns.</summary>
    public static bool lights => S.Lights;

    /// <summary>The current step, 0 (night) to 26.</summary>
    public static int cStep => S.Step;

    /// <summary>Raised with the new state whenever the night lights switch.</summary>
    public static event Action<bool>? LightsChanged { add => S.Changed += value; remove => S.Changed -= value; }

    /// <summary>Day again (lights off, step 25) without telling anyone; a level start calls it.</summary>
    public static void ResetLights()
    {
        var s = S;
        s.Lights = false;
        s.Step = Steps;
    }

    protected override void OnCreate() => ResetLights();

    protected override void OnStart()
    {
        if (directionalLight == null)
        {
            var sun = SceneObject.Find(SunName);
            directionalLight = sun != null ? sun.GetComponent<Light>() : null;
        }
        S.Step = Steps;
        // The level starts by day whatever state its lamps and windows were built in.
        setLights = true;
        SetLights(false);
        lStep = (dayLightIntensity - nightLightIntensity) / Steps;
        csStep = (daySkyboxColor - nightSkyboxColor) / Steps;
        caStep = (dayAmbientColor - nightAmbientColor) / Steps;
        if (menuDay)
            ChangeDay();
        else
            InvokeRepeating(nameof(ChangeDay), 0f, refreshRate);
    }

    /// <summary>Straight to the darkest step, and held there (the benches measure the night with every light on).</summary>
    public void HoldDarkest()
    {
        CancelInvoke();
        aS = -1;
        while (cStep > 0)
            ChangeDay();
    }

    /// <summary>One step towards night or day, turning at both ends.</summary>
    public void ChangeDay()
    {
        var s = S;
        s.Step += aS;
        if (s.Step >= Steps)
            aS = -1;
        if (s.Step == 0)
            aS = 1;
        SetLights(s.Step < NightBelow);
        int step = s.Step;
        cLightIntensity = nightLightIntensity + lStep * step;
        cSkyboxColor = nightSkyboxColor + csStep * step;
        cAmbientColor = nightAmbientColor + caStep * step;
        float daylight = Math.Min(step, Steps) / (float)Steps;
        if (directionalLight != null)
        {
            directionalLight.Intensity = cLightIntensity;
            if (nightSunColor != daySunColor)
                directionalLight.Color = Color.Lerp(nightSunColor, daySunColor, daylight);
        }
        var sky = RenderSettings.Skybox;
        if (sky != null)
            sky.Tint = cSkyboxColor;
        RenderSettings.AmbientLight = cAmbientColor;
        float day = daylight;
        if (nightFogColor != dayFogColor)
            RenderSettings.FogColor = nightFogColor + (dayFogColor - nightFogColor) * day;
        if (dayFogEnd > 0f && nightFogEnd > 0f)
        {
            RenderSettings.FogStartDistance = Mathx.Lerp(nightFogStart, dayFogStart, day);
            RenderSettings.FogEndDistance = Mathx.Lerp(nightFogEnd, dayFogEnd, day);
        }
    }

    /// <summary>Switches the night lights (only on a change): lamps, windows, the static flag, the listeners.</summary>
    public void SetLights(bool a)
    {
        if (a == setLights)
            return;
        setLights = a;
        foreach (var o in lightsGOList)
            if (o != null)
                o.SetActive(a);
        for (int i = 0; i < windowMaterials.Count; i++)
            windowMaterials[i].EmissionColor = a ? (i < windowGlows.Count ? windowGlows[i] : windowGlow) : Color.Black;
        var s = S;
        s.Lights = a;
        s.Changed?.Invoke(a);
    }
}
