using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Samples.Common;

namespace SirenRun.Samples.Rendering;

/// <summary>
/// The sky (zenith to horizon gradient) and linear fog: an avenue of buildings runs from 10 to 200 m ahead and fades
/// into the haze, and the far paving melts into the horizon. The camera is fixed, so the frame is repeatable.
/// </summary>
public sealed class FogAndSkySample : Sample
{
    /// <summary>Where the fog starts and where it hides everything, metres from the camera.</summary>
    public float FogStart = 25f, FogEnd = 140f;

    public override void SetUp()
    {
        (Stage.Daylight with { Fog = true, FogStart = FogStart, FogEnd = FogEnd, FogColor = new Color(0.66f, 0.74f, 0.84f) }).Apply();
        Stage.Paving(40);

        var facade = new Material(ShaderKind.Lit, "Facade");
        var rng = new SeededRandom(5);
        for (int i = 0; i < 20; i++)
            foreach (float side in new[] { -1f, 1f })
            {
                float h = rng.Range(6f, 22f);
                Color c = Color.Lerp(new Color(0.75f, 0.7f, 0.62f), new Color(0.55f, 0.6f, 0.7f), rng.Value);
                var at = new Vector3(side * rng.Range(13f, 16f), 0f, 10f + i * 10f);
                Stage.Shape("Building " + i + (side < 0f ? "W" : "E"), Stage.Building(7f, h, c), facade, at);
            }
        Stage.AmbulanceBlock(new Material(ShaderKind.Lit, "Painted"), new Vector3(-2f, 0f, 6f), 10f);

        Stage.MainCamera(new Vector3(0f, 5f, -12f), 6f);
    }
}
