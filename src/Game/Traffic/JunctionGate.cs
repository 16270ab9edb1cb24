using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Game.Common;
using SirenRun.Game.Common.Roads;

namespace SirenRun.Game.Traffic;

/// <summary>
/// Right of way for traffic at T-junctions and crossings: the first car to reach a junction's open area holds it
/// until it has left, and a car coming the other way round (any heading more than about 35° off the holder's) waits
/// at the edge; cars going the holder's way follow it through. Without it, cars on crossing loops sweep into each
/// other, crash-stop for 10 to 20 s and pile up until the street is shut. A car kept waiting for
/// <see cref="MaxWait"/> goes anyway, so two gates can never hold each other for ever. Bends and roundabouts have no gate.
/// </summary>
public static class JunctionGate
{
    /// <summary>Metres before a junction's open area at which a car asks for it. 4.</summary>
    public const float AskDistance = 4f;

    /// <summary>Seconds of waiting after which a car goes through regardless. 8.</summary>
    public const float MaxWait = 8f;

    /// <summary>Headings closer than this (cosine) go through together. About 35°.</summary>
    const float SameWay = 0.82f;

    static readonly bool NoGate = Environment.GetEnvironmentVariable("SIRENRUN_NO_GATE") == "1";

    sealed class State
    {
        public readonly Dictionary<int, TrafficCar> holders = [];
    }

    /// <summary>
    /// True when <paramref name="car"/> must wait at the junction ahead: another car holds it and goes another way.
    /// Claims the junction for the car otherwise (when it is free and the car is at or in it).
    /// </summary>
    public static bool MustWait(TrafficCar car, Vector3 nose, Vector3 forward, float waited)
    {
        var roads = RoadNetwork.Current;
        if (roads == null || NoGate)
            return false;
        var holders = RunStatics.Get<State>().holders;
        var j = roads.Graph.NearestJunction(nose);
        if (j == null || j.Kind is not (JunctionKind.TJunction or JunctionKind.Crossing))
            return false;
        float d = Flat(j.Position - nose);
        if (d > j.Radius + AskDistance)
            return false;
        if (holders.TryGetValue(j.Id, out var holder) && holder != car && Holds(holder, j))
        {
            if (Vector3.Dot(Heading(holder.Transform.Forward), Heading(forward)) >= SameWay)
                return false;
            // Already inside: never stop in the middle of the crossing, drive out of it.
            if (Flat(j.Position - car.Transform.Position) < j.Radius)
                return false;
            if (waited < MaxWait)
                return true;
        }
        holders[j.Id] = car;
        return false;
    }

    /// <summary>A holder keeps its junction while it is live, on its way and not yet out of the open area.</summary>
    static bool Holds(TrafficCar holder, RoadJunction j) =>
        holder != null && holder.SceneObject.ActiveInHierarchy && Flat(j.Position - holder.Transform.Position) < j.Radius + 3f;

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    static Vector3 Heading(Vector3 v)
    {
        v.Y = 0f;
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.UnitZ;
    }
}
