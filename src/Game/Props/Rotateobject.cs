using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Props;

/// <summary>Turns about its own vertical axis at <see cref="speed"/>, from a random heading (from the run's seed), so copies placed alike never turn in step.</summary>
public sealed class Rotateobject : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void OnStart()
    {
        var random = EngineRuntime.Current?.Random;
        float start = random != null ? random.NextFloat() * 360f : 0f;
        Transform.LocalRotation *= Quat.AngleAxis(start, Vector3.UnitY);
    }

    protected override void OnUpdate() => Transform.LocalRotation *= Quat.AngleAxis(speed * Time.DeltaTime, Vector3.UnitY);
}
