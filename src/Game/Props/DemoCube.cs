using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Props;

/// <summary>A demonstration cube: bobs between y = −2 and 2 at the world origin and tumbles 90 degrees a second about each of its axes.</summary>
public sealed class DemoCube : Behaviour
{
    protected override void OnUpdate()
    {
        Transform.Position = Vector3.UnitY * MathF.Sin(Time.TimeSinceStart) * 2f;
        float a = 90f * Time.DeltaTime;
        Transform.LocalRotation *= Quat.Euler(a, a, a);
    }
}
