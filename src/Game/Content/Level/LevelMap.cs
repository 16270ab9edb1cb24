using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Scenes;
using SirenRun.Game.Missions;

namespace SirenRun.Game.Content.Level;

/// <summary>
/// The level's two map views, both drawing only the "Map" layer (the map picture and the icons): "LevelMap", whose
/// first child is the orthographic camera over the level's centre for the full-screen map, and the heading-up
/// mini-map camera over the player. Each draws into its own render texture, which the interface shows.
/// </summary>
public static class LevelMap
{
    /// <summary>Height of the map picture, metres: below the points' icons (10 m under the road).</summary>
    public const float PictureHeight = -30f;

    /// <summary>Metres of the mini-map from its centre to its top edge (the edge marker rides 75 units out).</summary>
    public const float MiniMapHalfHeight = 75f;

    /// <summary>Mini-map width over height: the marker runs round 100 units at the sides.</summary>
    public const float MiniMapAspect = 4f / 3f;

    public sealed record Views(Camera Full, RenderTexture FullTexture, Camera Mini, RenderTexture MiniTexture, float MapSize);

    /// <summary>Builds both cameras for a level whose map covers <paramref name="bounds"/> (min x, min z, max x, max z).</summary>
    public static Views Build(Vector4 bounds)
    {
        int mask = 1 << LevelLayers.Map;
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

    /// <summary>
    /// The placeholder town's map picture: grass, paved blocks and the road grid with its centre lines, on one flat
    /// quad of the map layer under everything else.
    /// </summary>
    public static void TownPicture(Vector4 bounds)
    {
        const int n = 512;
        var t = new Texture2D(n, n, "Town Map") { Repeat = false };
        var grass = new Color(0.3f, 0.42f, 0.26f);
        var block = new Color(0.55f, 0.54f, 0.5f);
        var lawn = new Color(0.36f, 0.5f, 0.3f);
        var road = new Color(0.2f, 0.21f, 0.23f);
        var paint = new Color(0.85f, 0.85f, 0.8f);
        float w = bounds.Z - bounds.X, h = bounds.W - bounds.Y;
        float reach = LevelCity.Extent + LevelCity.RoadHalfWidth;
        for (int py = 0; py < n; py++)
            for (int px = 0; px < n; px++)
            {
                // Row 0 is the picture's top: the level's far (+z) edge.
                float x = bounds.X + (px + 0.5f) / n * w, z = bounds.W - (py + 0.5f) / n * h;
                var c = grass;
                if (MathF.Abs(x) <= reach && MathF.Abs(z) <= reach)
                {
                    float dx = Distance(x), dz = Distance(z);
                    bool onRoad = dx <= LevelCity.RoadHalfWidth || dz <= LevelCity.RoadHalfWidth;
                    if (onRoad)
                        c = (dx <= 0.5f && dz > LevelCity.RoadHalfWidth) || (dz <= 0.5f && dx > LevelCity.RoadHalfWidth) ? paint : road;
                    else
                        c = dx <= LevelCity.RoadHalfWidth + 3f || dz <= LevelCity.RoadHalfWidth + 3f ? block : lawn;
                }
                if (MathF.Abs(MathF.Abs(x) - LevelCity.WallDistance) < 1.2f || MathF.Abs(MathF.Abs(z) - LevelCity.WallDistance) < 1.2f)
                    c = new Color(0.7f, 0.7f, 0.68f);
                t.SetPixel(px, py, c);
            }
        t.Apply();
        Picture(t, bounds);
    }

    /// <summary>A map picture <paramref name="texture"/> laid flat over <paramref name="bounds"/>, top to +z.</summary>
    public static SceneObject Picture(Texture2D texture, Vector4 bounds)
    {
        var o = new SceneObject("Map Picture") { Layer = LevelLayers.Map };
        o.Transform.SetPositionAndRotation(new Vector3((bounds.X + bounds.Z) * 0.5f, PictureHeight, (bounds.Y + bounds.W) * 0.5f), Quat.Euler(90f, 0f, 0f));
        var icon = o.AddComponent<SpriteIcon>();
        icon.Texture = texture;
        icon.Size = new Vector2(bounds.Z - bounds.X, bounds.W - bounds.Y);
        return o;
    }

    // Distance to the nearest road centre line on one axis.
    static float Distance(float v)
    {
        float i = MathF.Round((v + LevelCity.Extent) / LevelCity.Spacing);
        i = Math.Clamp(i, 0, LevelCity.Lines - 1);
        return MathF.Abs(v - (i * LevelCity.Spacing - LevelCity.Extent));
    }
}
