using System.Numerics;
using SirenRun.Engine.Rendering;

namespace SirenRun.Game.Content.Traffic;

/// <summary>
/// One kind of traffic car as data: its size, axles, body, lamps and colliders, in metres from the ground point
/// midway between the front and rear axles, z forward, y up. The body comes in two parts: the paint (drawn in
/// white, tinted per spawn) and the details (glass, trim, lamps, signs) in their own colours.
/// </summary>
public sealed class TrafficCarDesign
{
    /// <summary>Template name.</summary>
    public required string Name { get; init; }

    /// <summary>What a gallery calls it.</summary>
    public required string DisplayName { get; init; }

    public required float WheelRadius { get; init; }

    public required float TyreWidth { get; init; }

    /// <summary>Distance between the left and right wheel centres.</summary>
    public required float Track { get; init; }

    /// <summary>Axle positions along z, front first; twin tyres on the rear axles of heavy kinds.</summary>
    public required (float Z, bool Twin)[] Axles { get; init; }

    /// <summary>The painted shell and panels, in white.</summary>
    public required Action<MeshBuilder> BuildPaint { get; init; }

    /// <summary>Glass, trim, bumpers, lamp lenses and signs.</summary>
    public required Action<MeshBuilder> BuildDetails { get; init; }

    /// <summary>Left head lamp and left tail lamp (centre, size); the right ones mirror them.</summary>
    public required (Vector3 Center, Vector3 Size) HeadLamp { get; init; }

    public required (Vector3 Center, Vector3 Size) TailLamp { get; init; }

    /// <summary>Collider boxes (centre, size), all tagged "CarAI".</summary>
    public required (Vector3 Center, Vector3 Size)[] Colliders { get; init; }

    /// <summary>Distance of the front bumper ahead of the origin: the front of the farthest collider box, metres.</summary>
    public float Nose
    {
        get
        {
            float nose = 0f;
            foreach (var (c, size) in Colliders)
                nose = MathF.Max(nose, c.Z + size.Z * 0.5f);
            return nose;
        }
    }

    /// <summary>Half the width of the widest collider box, metres.</summary>
    public float HalfWidth
    {
        get
        {
            float half = 0f;
            foreach (var (_, size) in Colliders)
                half = MathF.Max(half, size.X * 0.5f);
            return half;
        }
    }

    /// <summary>Number of tyres on the road (twins count two).</summary>
    public int TyreCount
    {
        get
        {
            int n = 0;
            foreach (var (_, twin) in Axles)
                n += twin ? 4 : 2;
            return n;
        }
    }
}
