using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Missions;

/// <summary>
/// A map icon (a mission point's): on the heading-up mini-map it turns with the player's icon, so it stays upright
/// on screen; on the full-screen map it is fixed at the map's yaw and sized with the zoom.
/// </summary>
public sealed class MapIconScaler : Behaviour
{
    /// <summary>The player's map icon, whose turn the icon copies.</summary>
    public Transform? a;

    public Transform? myTransform;

    /// <summary>Fixed for the full-screen map.</summary>
    public bool f;

    protected override void OnStart()
    {
        myTransform = Transform;
        var gm = LevelGameManager.myGameManager;
        if (gm != null && gm.playerMapObj != null)
            a = gm.playerMapObj.Transform;
        // Pooled icons come back from an open map with its size; the mini-map's is the default.
        if (!f)
            SetSize(0.5f);
    }

    protected override void OnUpdate()
    {
        if (f || a == null || myTransform == null)
            return;
        myTransform.Rotation = a.Rotation;
    }

    public void SetSize(float s) => Transform.LocalScale = new System.Numerics.Vector3(s, s, s);

    /// <summary>Fixes the icon at yaw <paramref name="aa"/> for the full-screen map.</summary>
    public void FixMapSprite(float aa)
    {
        f = true;
        Transform.Rotation = Quat.Euler(0f, aa, 0f);
    }
}
