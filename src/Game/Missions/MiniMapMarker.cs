using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.UI;
using SirenRun.Game.Common;

namespace SirenRun.Game.Missions;

/// <summary>
/// The mini-map's edge marker: when the current target is more than <see cref="ShowBeyond"/> metres away it points
/// towards it from the mini-map's centre, running along the top and bottom edges 75 units out and round a circle
/// of 100 units at the sides. Directions are taken in the player's yaw frame (the heading-up mini-map turns with
/// the yaw only), so ramps and a vehicle on its roof do not skew it. Its first child is the marker image.
/// </summary>
public sealed class MiniMapMarker : Behaviour
{
    /// <summary>Targets this close or closer are on the mini-map itself: no edge marker.</summary>
    public const float ShowBeyond = 75f;

    /// <summary>Farthest the marker goes from the centre, at the sides.</summary>
    public const float MaxRadius = 100f;

    public Transform? uiMarkerTransform;
    public Transform? playerTransform;
    public Vector3 dpPosition, uiMarkerPosition, dpDirection;
    public float distance;
    public bool setMarker, showMarker;
    public float ang, dist;

    sealed class RunState
    {
        public MiniMapMarker? Instance;
    }

    public static MiniMapMarker? miniMapMarker
    {
        get
        {
            var m = RunStatics.Get<RunState>().Instance;
            return m != null ? m : null;
        }
    }

    protected override void OnCreate() => RunStatics.Get<RunState>().Instance = this;

    RectTransform? markerRect;

    protected override void OnStart()
    {
        if (Transform.ChildCount > 0)
            uiMarkerTransform = Transform.GetChild(0);
        markerRect = uiMarkerTransform != null ? uiMarkerTransform.SceneObject.GetComponent<RectTransform>() : null;
        uiMarkerPosition = Vector3.Zero;
        // Hidden until a target is far enough away.
        if (uiMarkerTransform != null)
            uiMarkerTransform.SceneObject.SetActive(setMarker);
    }

    /// <summary>Points the marker at <paramref name="a"/> (world position).</summary>
    public void ShowMarker(Vector3 a)
    {
        if (playerTransform == null)
        {
            var go = PlayerCar.playerCarGo;
            if (go != null)
                playerTransform = go.Transform;
        }
        showMarker = true;
        dpPosition = a;
    }

    public void HideMarker()
    {
        SetMarker(false);
        showMarker = false;
    }

    protected override void OnLateUpdate()
    {
        if (!showMarker)
            return;
        if (playerTransform == null)
        {
            var go = PlayerCar.playerCarGo;
            if (go == null)
                return;
            playerTransform = go.Transform;
        }
        var player = playerTransform.Position;
        distance = Vector3.Distance(player, dpPosition);
        if (distance <= ShowBeyond)
        {
            SetMarker(false);
            return;
        }
        SetMarker(true);
        var local = Place(player, playerTransform.EulerAngles.Y, dpPosition, out dpDirection, out ang, out dist);
        uiMarkerPosition = new Vector3(local, 0f);
        if (uiMarkerTransform != null)
        {
            if (markerRect != null)
                markerRect.AnchoredPosition = local;
            // The arrow points out from the centre.
            uiMarkerTransform.LocalRotation = Quat.Euler(0f, 0f, -MathF.Atan2(dpDirection.X, dpDirection.Z) * Mathx.Rad2Deg);
        }
    }

    /// <summary>
    /// The marker's position on the mini-map for a player at <paramref name="player"/> heading <paramref name="yaw"/>
    /// degrees and a target at <paramref name="target"/>: the flat direction in the yaw frame, its angle from the
    /// forward or backward axis (radians) and its distance from the centre, 75 / cos(angle) kept within 75 to 100.
    /// </summary>
    public static Vector2 Place(Vector3 player, float yaw, Vector3 target, out Vector3 direction, out float angle, out float radius)
    {
        var offset = Vector3.Transform(target - player, Quat.Euler(0f, -yaw, 0f));
        offset.Y = 0f;
        direction = offset.LengthSquared() > 1e-8f ? Vector3.Normalize(offset) : Vector3.UnitZ;
        angle = MathF.Atan2(MathF.Abs(direction.X), MathF.Abs(direction.Z));
        float cos = MathF.Cos(angle);
        radius = Math.Clamp(cos > 1e-4f ? ShowBeyond / cos : MaxRadius, ShowBeyond, MaxRadius);
        return new Vector2(radius * direction.X, radius * direction.Z);
    }

    void SetMarker(bool a)
    {
        if (a == setMarker)
            return;
        setMarker = a;
        if (uiMarkerTransform != null)
            uiMarkerTransform.SceneObject.SetActive(a);
    }
}
