using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Game.Common;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Content.Level;

/// <summary>
/// The level's two map views, both drawing only the "Map" layer (the map picture and the icons): "LevelMap", whose
/// first child is the orthographic camera over the level's centre for the full-screen map, and the heading-up
/// mini-map camera over the player. Each draws into its own render texture, which the interface shows.
/// </summary>
public static class LevelMap
{
    /// <summary>Metres of the mini-map from its centre to its top edge (the edge marker rides 75 units out).</summary>
    public const float MiniMapHalfHeight = 75f;

    /// <summary>Mini-map width over height: the marker runs round 100 units at the sides.</summary>
    public const float MiniMapAspect = 4f / 3f;

    public sealed record Views(Camera Full, RenderTexture FullTexture, Camera Mini, RenderTexture MiniTexture, float MapSize);

    /// <summary>Builds both cameras for a level whose map covers <paramref name="bounds"/> (min x, min z, max x, max z).</summary>
    public static Views Build(Vector4 bounds)
    {
        int mask = 1 << GameLayers.Map;
        var centre = new Vector3((bounds.X + bounds.Z) * 0.5f, 400f, (bounds.Y + bounds.W) * 0.5f);
        // Half the larger side, with a margin, so zoom 1 shows the whole level.
        float size = MathF.Max(bounds.Z - bounds.X, bounds.W - bounds.Y) * 0.5f * 1.04f;

        var levelMap = new SceneObject(MapView.LevelMapName);
        levelMap.Transform.Position = centre;
        var fullObject = new SceneObject("Map Camera");
        fullObject.Transform.SetParent(levelMap.Transform, false);
        fullObject.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var fullTexture = new RenderTexture(720, 720, "Full Map");
        var full = MapCamera(fullObject, mask, size, fullTexture);
        full.FarClipPlane = 1000f;
        // Drawn only while the map is open.
        full.Enabled = false;

        var miniObject = new SceneObject("MiniMap Camera");
        miniObject.Transform.SetPositionAndRotation(centre, Quat.Euler(90f, 0f, 0f));
        var miniTexture = new RenderTexture(400, 300, "Mini Map");
        var mini = MapCamera(miniObject, mask, MiniMapHalfHeight, miniTexture);
        mini.FarClipPlane = 500f;
        miniObject.AddComponent<MiniMapCamera>();
        return new Views(full, fullTexture, mini, miniTexture, size);
    }

    static Camera MapCamera(SceneObject o, int mask, float size, RenderTexture target)
    {
        var cam = o.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = size;
        cam.CullingMask = mask;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.12f, 0.16f, 0.12f, 1f);
        cam.Fog = false;
        cam.NearClipPlane = 1f;
        cam.TargetTexture = target;
        cam.Depth = -5f;
        return cam;
    }
}
