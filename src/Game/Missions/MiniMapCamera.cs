using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Missions;

/// <summary>
/// The heading-up mini-map camera: straight above the player vehicle at <see cref="height"/> metres, looking down,
/// its top turned to the vehicle's yaw. Frames without a player vehicle leave it where it is.
/// </summary>
public sealed class MiniMapCamera : Behaviour
{
    /// <summary>Metres above the vehicle. Default 150.</summary>
    public float height = 150f;

    protected override void OnLateUpdate()
    {
        var go = PlayerCar.playerCarGo;
        if (go == null)
            return;
        var p = go.Transform.Position;
        Transform.SetPositionAndRotation(new Vector3(p.X, p.Y + height, p.Z), Quat.Euler(90f, go.Transform.EulerAngles.Y, 0f));
    }
}
