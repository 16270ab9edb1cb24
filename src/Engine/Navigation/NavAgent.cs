using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Navigation;

/// <summary>
/// A plan-only agent: it never moves its object. Give it a destination and read <see cref="DesiredVelocity"/>, the
/// direction (times <see cref="Speed"/>) in which to go from where its object stands now, following a plan over
/// the scene's graph (<see cref="NavSurface"/>, or <see cref="Graph"/> when set). Plans are made lazily, on the
/// first read after the destination moved far enough (<see cref="RepathDistance"/>) or the object strayed from the
/// path (<see cref="OffPathDistance"/>); a steady chase allocates nothing. Without a graph it points straight at
/// the destination. World metres throughout.
/// </summary>
public sealed class NavAgent : Behaviour
{
    /// <summary>The graph to plan on; null takes the scene's first <see cref="NavSurface"/>.</summary>
    public NavGraph? Graph;

    /// <summary>Length of <see cref="DesiredVelocity"/>, m/s. Default 1.</summary>
    public float Speed = 1f;

    /// <summary>Size of the agent, metres; kept for the callers that set it. Default 1.</summary>
    public float Radius = 1f, Height = 1f;

    /// <summary>Farthest the agent may stand from the graph and still count as on it, metres. Default 15.</summary>
    public float MaxSnapDistance = 15f;

    /// <summary>How far ahead along the path the agent aims, metres (a car sets it from its speed). Default 6.</summary>
    public float LookAhead = 6f;

    /// <summary>Within this distance of the path's end the agent has arrived and wants no velocity, metres. Default 1.</summary>
    public float ArriveDistance = 1f;

    /// <summary>A destination that moves less than this (or a tenth of the way to it) keeps the plan, metres. Default 2.</summary>
    public float RepathDistance = 2f;

    /// <summary>Straying farther than this from the path plans again, metres. Default 12.</summary>
    public float OffPathDistance = 12f;

    readonly NavPath path = new();
    Vector3 destination;
    Vector3 plannedFor;
    bool hasDestination;
    bool pending;
    int segment;
    float offsetAtPlan;
    Vector3 lastOnPath;

    /// <summary>The last plan (empty before the first).</summary>
    public NavPath Path => path;

    public Vector3 Destination => destination;

    public bool HasDestination => hasDestination;

    /// <summary>A new plan is due and will be made at the next read.</summary>
    public bool PathPending => pending;

    public bool HasPath => path.Count > 0 && path.Status != NavPathStatus.Invalid;

    public NavPathStatus PathStatus => path.Status;

    /// <summary>The graph used: <see cref="Graph"/>, else the scene's surface, else null.</summary>
    public NavGraph? ActiveGraph
    {
        get
        {
            if (Graph != null)
                return Graph;
            // Looked up once (and again if that surface is destroyed): a search of the scene per read costs more than a plan.
            if (!lookedForSurface || (foundSurface && surface == null))
            {
                surface = NavSurface.Find();
                lookedForSurface = true;
                foundSurface = surface != null;
            }
            return surface != null ? surface.Graph : null;
        }
    }

    NavSurface? surface;
    bool lookedForSurface, foundSurface;

    /// <summary>Whether the agent stands within <see cref="MaxSnapDistance"/> of the graph.</summary>
    public bool IsOnGraph
    {
        get
        {
            var g = ActiveGraph;
            return g != null && g.Snap(Transform.Position, out var s) && s.Distance <= MaxSnapDistance;
        }
    }

    /// <summary>Asks for a plan to <paramref name="target"/>; the plan is kept while the target stays near the planned one. False for a non-finite target.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
            return false;
        destination = target;
        if (!hasDestination || !HasPath)
            pending = true;
        else
        {
            float far = MathF.Max(RepathDistance, 0.1f * Vector3.Distance(Transform.Position, target));
            if (Vector3.DistanceSquared(target, plannedFor) > far * far)
                pending = true;
        }
        hasDestination = true;
        return true;
    }

    /// <summary>Forgets the destination and the plan.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        pending = false;
        path.Clear();
        segment = 0;
    }

    /// <summary>Plans now from where the agent stands (also done lazily by the reads).</summary>
    public void Plan()
    {
        pending = false;
        segment = 0;
        plannedFor = destination;
        var g = ActiveGraph;
        if (g == null || !hasDestination)
        {
            path.Clear();
            return;
        }
        g.FindPath(Transform.Position, destination, path);
        lastOnPath = path.Count > 0 ? path[0] : Transform.Position;
        offsetAtPlan = path.Count > 0 ? Vector3.Distance(Transform.Position, path[0]) : 0f;
    }

    /// <summary>Where the agent aims: <see cref="LookAhead"/> metres along the path from its nearest point; the destination without a path.</summary>
    public Vector3 SteeringTarget
    {
        get
        {
            Follow(out var target, out _);
            return target;
        }
    }

    /// <summary>Metres left along the path from the agent's nearest point on it; straight-line without a path; 0 without a destination.</summary>
    public float RemainingDistance
    {
        get
        {
            Follow(out _, out float remaining);
            return remaining;
        }
    }

    /// <summary>World velocity the agent wants: towards <see cref="SteeringTarget"/> at <see cref="Speed"/>; zero on arrival or without a destination.</summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            if (!Follow(out var target, out _))
                return Vector3.Zero;
            Vector3 d = target - Transform.Position;
            float len = d.Length();
            return len > 1e-4f ? d * (Speed / len) : Vector3.Zero;
        }
    }

    /// <summary>Brings the plan up to date and finds the aim point; false when there is nothing to go for.</summary>
    bool Follow(out Vector3 target, out float remaining)
    {
        Vector3 p = Transform.Position;
        target = p;
        remaining = 0f;
        if (!hasDestination)
            return false;
        if (pending)
            Plan();
        if (!HasPath || path.Count < 2)
        {
            target = path.Count == 1 ? path[0] : destination;
            remaining = Vector3.Distance(p, target);
            return remaining > ArriveDistance;
        }
        float off = Project(p, out Vector3 onPath, out float along);
        // Straying counts from where the plan found the agent, so one that started off the graph keeps its plan.
        if (off > OffPathDistance + offsetAtPlan)
        {
            Plan();
            if (path.Count < 2)
                return false;
            Project(p, out onPath, out along);
        }
        lastOnPath = onPath;
        remaining = RemainingFrom(along);
        if (remaining <= ArriveDistance && Vector3.Distance(p, path[path.Count - 1]) <= ArriveDistance + 0.5f)
        {
            target = path[path.Count - 1];
            return false;
        }
        target = PointAhead(onPath, LookAhead);
        return true;
    }

    /// <summary>
    /// The point <paramref name="distance"/> metres further along the path than the agent's nearest point on it (as
    /// of the last read), or the path's end; the agent's own position without a path. For looking ahead at bends.
    /// </summary>
    public Vector3 PointAlongPath(float distance)
    {
        if (!HasPath || path.Count < 2)
            return Transform.Position;
        return PointAhead(lastOnPath, distance);
    }

    // The nearest point of the path to p among the current segment and the next few (progress only moves on).
    float Project(Vector3 p, out Vector3 onPath, out float along)
    {
        int last = Math.Min(path.Count - 2, segment + 4);
        float best = float.PositiveInfinity;
        onPath = path[segment];
        along = 0f;
        int bestSegment = segment;
        for (int i = segment; i <= last; i++)
        {
            Vector3 a = path[i], b = path[i + 1];
            float t = NavGraph.ProjectOnSegment(p, a, b);
            Vector3 q = a + (b - a) * t;
            float d = Vector3.DistanceSquared(p, q);
            if (d < best - 1e-6f)
            {
                best = d;
                bestSegment = i;
                onPath = q;
                along = t;
            }
        }
        segment = bestSegment;
        return MathF.Sqrt(best);
    }

    float RemainingFrom(float along)
    {
        float sum = Vector3.Distance(path[segment], path[segment + 1]) * (1f - along);
        for (int i = segment + 1; i < path.Count - 1; i++)
            sum += Vector3.Distance(path[i], path[i + 1]);
        return sum;
    }

    Vector3 PointAhead(Vector3 from, float distance)
    {
        Vector3 at = from;
        float left = MathF.Max(0f, distance);
        for (int i = segment; i < path.Count - 1; i++)
        {
            Vector3 end = path[i + 1];
            float piece = Vector3.Distance(at, end);
            if (piece >= left)
                return piece > 1e-6f ? at + (end - at) * (left / piece) : end;
            left -= piece;
            at = end;
        }
        return path[path.Count - 1];
    }
}
