using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Common;

namespace SirenRun.Game.Missions;

/// <summary>
/// The full-screen map: the orthographic camera that is the first child of "LevelMap", shown by this object's first
/// child (the map display). Zoom runs in steps of 0.15 from 1 down to 0.45; from 0.7 in it centres on the player.
/// Opening sizes and fixes the icons for the big view, closing gives them back to the mini-map.
/// </summary>
public sealed class MapView : Behaviour
{
    /// <summary>Name of the object whose first child is the full-screen map camera.</summary>
    public const string LevelMapName = "LevelMap";

    public const float MinZoom = 0.45f;
    public const float MaxZoom = 1f;

    /// <summary>Zoom levels at or below this centre the map on the player.</summary>
    public const float CentreOnPlayerAt = 0.7f;

    /// <summary>The map camera's starting position (over the level's centre).</summary>
    public Vector3 mapPosition;

    public SceneObject? mapCamera;

    /// <summary>Yaw, degrees, given to every map icon while the map is open. Default 0 (north up).</summary>
    public float r;

    /// <summary>0.45 to 1. Default 1.</summary>
    public float zoomLevel = 1f;

    /// <summary>Metres of half the map's height at zoom 1, and the scale of the icons with it. Default 1000.</summary>
    public float mapSize = 1000f;

    /// <summary>True while the full-screen map is shown.</summary>
    public bool IsOpen { get; private set; }

    sealed class RunState
    {
        public MapView? Instance;
    }

    public static MapView? mapScript
    {
        get
        {
            var m = RunStatics.Get<RunState>().Instance;
            return m != null ? m : null;
        }
    }

    float IconScale => mapSize / 1000f;

    protected override void OnEnable()
    {
        RunStatics.Get<RunState>().Instance = this;
        var levelMap = SceneObject.Find(LevelMapName);
        if (levelMap != null && levelMap.Transform.ChildCount > 0)
        {
            mapCamera = levelMap.Transform.GetChild(0).SceneObject;
            mapPosition = mapCamera.Transform.Position;
            var cam = mapCamera.GetComponent<Camera>();
            if (cam != null)
                cam.OrthographicSize = zoomLevel * mapSize;
        }
    }

    /// <summary>Opens the map: display and camera on, icons fixed at yaw <see cref="r"/> and sized for the zoom.</summary>
    public void Map()
    {
        IsOpen = true;
        SetDisplay(true);
        foreach (var icon in SceneObject.FindAll<MapIconScaler>())
        {
            icon.FixMapSprite(r);
            icon.SetSize(zoomLevel * 2f * IconScale);
        }
        var follower = SceneObject.FindFirst<MapScaleFollower>();
        if (follower != null)
            follower.SetScale(zoomLevel * 400f * IconScale);
    }

    /// <summary>Zooms by <paramref name="a"/> (0.15 in, −0.15 out), within 0.45 to 1.</summary>
    public void ZoomMap(float a)
    {
        // Rounded, so three steps in land on 0.7 exactly and centre the map.
        zoomLevel = MathF.Round(Math.Clamp(zoomLevel - a, MinZoom, MaxZoom), 2);
        if (mapCamera != null)
        {
            var player = PlayerCar.playerCarGo;
            if (zoomLevel <= CentreOnPlayerAt && player != null)
            {
                var p = player.Transform.Position;
                mapCamera.Transform.Position = new Vector3(p.X, mapCamera.Transform.Position.Y, p.Z);
            }
            else
                mapCamera.Transform.Position = mapPosition;
        }
        foreach (var icon in SceneObject.FindAll<MapIconScaler>())
            icon.SetSize(zoomLevel * 2f * IconScale);
        var follower = SceneObject.FindFirst<MapScaleFollower>();
        if (follower != null)
            follower.SetScale(zoomLevel * 400f * IconScale);
        var cam = mapCamera != null ? mapCamera.GetComponent<Camera>() : null;
        if (cam != null)
            cam.OrthographicSize = zoomLevel * mapSize;
    }

    /// <summary>Closes the map: icons back to the mini-map's size and turn.</summary>
    public void MapX()
    {
        IsOpen = false;
        SetDisplay(false);
        foreach (var icon in SceneObject.FindAll<MapIconScaler>())
        {
            icon.f = false;
            icon.SetSize(0.5f);
        }
        var follower = SceneObject.FindFirst<MapScaleFollower>();
        if (follower != null)
            follower.SetScale(100f);
    }

    void SetDisplay(bool on)
    {
        if (Transform.ChildCount > 0)
            Transform.GetChild(0).SceneObject.SetActive(on);
        // The map camera draws only while someone looks at it.
        var cam = mapCamera != null ? mapCamera.GetComponent<Camera>() : null;
        if (cam != null)
            cam.Enabled = on;
    }
}
