using System.Numerics;

namespace SirenRun.Engine.Navigation;

/// <summary>The point of a graph's edge nearest to a query: the edge, the fraction 0..1 along it, the point and its distance (metres).</summary>
public readonly record struct NavSnap(int Edge, float T, Vector3 Point, float Distance);
