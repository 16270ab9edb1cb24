using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Engine.Tweens;

namespace SirenRun.Game.Props;

/// <summary>
/// A floating marker: turns about the vertical only to face the main camera (never tilting, even straight below
/// it), while its first child bobs from local y −1 to 1 and back every 1.5 s.
/// </summary>
public sealed class Billboard : Behaviour
{
    public Transform? goTransform;
    public Transform? cameraTransform;

    protected override void OnStart()
    {
        goTransform = Transform;
        var cam = Camera.Main;
        cameraTransform = cam != null ? cam.Transform : null;
        if (Transform.ChildCount > 0)
        {
            var child = Transform.GetChild(0);
            child.LocalPosition = new Vector3(child.LocalPosition.X, -1f, child.LocalPosition.Z);
            Tween.MoveLocalY(child, 1f, 1.5f).SetEase(Ease.InOutSine).SetLoop(LoopType.PingPong, -1);
        }
    }

    protected override void OnLateUpdate()
    {
        if (cameraTransform == null)
        {
            var cam = Camera.Main;
            if (cam == null)
                return;
            cameraTransform = cam.Transform;
        }
        Transform.Rotation = FacingYaw(Transform.Position, cameraTransform.Position, Transform.Rotation);
    }

    /// <summary>The turn about the vertical that faces from <paramref name="from"/> towards <paramref name="to"/>; straight above or below keeps <paramref name="current"/>.</summary>
    public static Quaternion FacingYaw(Vector3 from, Vector3 to, Quaternion current)
    {
        var d = to - from;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-8f)
            return current;
        return Quat.LookRotation(Vector3.Normalize(d));
    }
}
