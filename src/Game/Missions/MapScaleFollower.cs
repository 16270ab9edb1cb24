using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Missions;

/// <summary>
/// The player's map icon: follows the player vehicle's position and yaw (not its pitch or roll); its first child is
/// the visible icon, scaled for the view that is open. Frames without a player vehicle leave it where it is.
/// </summary>
public sealed class MapScaleFollower : Behaviour
{
    public Transform? myTransform;
    public Transform? playerTransform;

    /// <summary>The Euler angles last applied.</summary>
    public Vector3 a;

    protected override void OnStart()
    {
        myTransform = Transform;
        Transform.SetParent(null, true);
        SetScale(100f);
    }

    protected override void OnLateUpdate()
    {
        if (playerTransform == null)
        {
            var go = PlayerCar.playerCarGo;
            if (go == null)
                return;
            playerTransform = go.Transform;
        }
        var t = Transform;
        t.Position = playerTransform.Position;
        a = new Vector3(0f, playerTransform.EulerAngles.Y, 0f);
        t.Rotation = Quat.Euler(a);
    }

    public void SetScale(float s)
    {
        if (Transform.ChildCount > 0)
            Transform.GetChild(0).LocalScale = new Vector3(s, s, s);
    }
}
