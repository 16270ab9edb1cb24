using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Traffic;

/// <summary>Whether the camera would see a car appear or vanish at a spot: in its view, not lost in the fog, and nothing between.</summary>
static class SpawnVisibility
{
    [ThreadStatic] static RaycastHit[]? hits;

    /// <summary>
    /// True when <paramref name="ground"/> (a car's roof 1.5 m above it) lies in the camera's view (with a margin),
    /// nearer than 90 % of the fog's end, and the line from the camera to it meets nothing but the car
    /// <paramref name="self"/> (or the player's vehicle, which hides little). <paramref name="distance"/> is the camera's distance to it.
    /// </summary>
    public static bool InClearView(Camera camera, Vector3 ground, float distance, Transform? self)
    {
        Vector3 spot = ground + Vector3.UnitY * 1.5f;
        Vector3 v = camera.WorldToViewportPoint(spot);
        const float margin = 0.15f;
        if (v.Z <= 0f || v.X < -margin || v.X > 1f + margin || v.Y < -margin || v.Y > 1f + margin)
            return false;
        if (RenderSettings.Fog && distance >= RenderSettings.FogEndDistance * 0.9f)
            return false;
        Vector3 from = camera.Transform.Position;
        Vector3 d = spot - from;
        float length = d.Length();
        if (length < 1e-3f)
            return true;
        var buffer = hits ??= new RaycastHit[8];
        int n = Physics.RaycastNonAlloc(from, d / length, buffer, length);
        bool blocked = false;
        for (int i = 0; i < n && !blocked; i++)
        {
            var c = buffer[i].Collider;
            if (c == null)
                continue;
            var root = c.Transform.Root;
            blocked = (self == null || root != self) && !root.SceneObject.CompareTag("Player");
        }
        Array.Clear(buffer, 0, n);
        return !blocked;
    }
}
