using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Props;

/// <summary>A person waiting for the ambulance: sways from foot to foot and turns a little, on game time. Hidden when they step aboard.</summary>
public sealed class WaitingFigure : Behaviour, IWaitingFigure
{
    /// <summary>0..1: where in its sway the figure starts, so a group does not move in step.</summary>
    public float phase;

    /// <summary>Seconds of one sway. Default 1.6.</summary>
    public float period = 1.6f;

    float clock;
    float yaw;

    protected override void OnStart() => yaw = Transform.LocalEulerAngles.Y;

    protected override void OnUpdate()
    {
        clock += Time.DeltaTime;
        float s = MathF.Sin((clock / period + phase) * MathF.Tau);
        Transform.LocalRotation = Quat.Euler(0f, yaw + 12f * s, 5f * s);
    }
}
