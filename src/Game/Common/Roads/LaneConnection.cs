using System.Numerics;

namespace SirenRun.Game.Common.Roads;

/// <summary>A way through a junction from the end of one lane to the start of another, as a smooth curve.</summary>
public sealed class LaneConnection
{
    internal LaneConnection(int id, int from, int to, int junction, TurnKind turn, Vector3[] points)
    {
        Id = id;
        From = from;
        To = to;
        Junction = junction;
        Turn = turn;
        Points = points;
        Length = Polyline.Length(points);
    }

    /// <summary>Index in <see cref="RoadGraph.Connections"/>.</summary>
    public int Id { get; }

    /// <summary>The lane it leaves (at that lane's end).</summary>
    public int From { get; }

    /// <summary>The lane it joins (at that lane's start).</summary>
    public int To { get; }

    public int Junction { get; }

    public TurnKind Turn { get; }

    /// <summary>The curve, about every 2 m, from the first lane's end to the second lane's start (both included).</summary>
    public IReadOnlyList<Vector3> Points { get; }

    public float Length { get; }
}
