using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Game.Common;

namespace SirenRun.Game.Missions;

/// <summary>
/// Turns the current mission number into a mission of the level: which start object (each with a
/// <see cref="Mission"/>), which pickup point of which pool, which destination, and the mission type. Start slots
/// cycle through all but the last start object; every cycle takes a pickup one further from the start, every nine
/// missions a destination one further from the pickup.
/// </summary>
public sealed class MissionManager : Behaviour
{
    sealed class RunState
    {
        public int CMission;
        public MissionManager? Instance;
    }

    static RunState S => RunStatics.Get<RunState>();

    /// <summary>The mission played next (0-based); set by the level selection, kept across scene loads. Starts at 0, never below.</summary>
    public static int cMission
    {
        get => S.CMission;
        set => S.CMission = Math.Max(0, value);
    }

    /// <summary>The level's mission manager: the cached one, else the first in the scene (null when there is none).</summary>
    public static MissionManager? missionManager
    {
        get
        {
            var s = S;
            if (s.Instance == null)
                s.Instance = SceneObject.FindFirst<MissionManager>();
            return s.Instance;
        }
    }

    /// <summary>Mission start objects, each with a <see cref="Mission"/>; at least two (the last is never chosen).</summary>
    public List<SceneObject> missionList = [];

    /// <summary>The three pickup pools (each object with a <see cref="PickupPoint"/>).</summary>
    public List<SceneObject> aPointList0 = [], aPointList1 = [], aPointList2 = [];

    /// <summary>The destinations (each with a <see cref="DestinationPoint"/>).</summary>
    public List<SceneObject> destinationPointList = [];

    /// <summary>The pool chosen for the current mission.</summary>
    public List<SceneObject> aPointList = [];

    /// <summary>How many times the mission numbers have gone round the start slots.</summary>
    public int aMission;

    protected override void OnCreate() => S.Instance = this;

    /// <summary>
    /// Chooses the current mission and prepares it (it becomes <see cref="Mission.cMission"/>). False, with one log
    /// line naming what is missing, when the level's content cannot make a mission.
    /// </summary>
    public bool SetMission()
    {
        string? fault = ContentFault();
        if (fault != null)
        {
            Log.Error("Level content cannot make a mission: " + fault + ".");
            return false;
        }
        int c = cMission;
        int n = missionList.Count - 1;
        aMission = c / n;
        int t = c % 3;
        aPointList = t switch
        {
            0 => aPointList1,
            1 => aPointList0,
            _ => aPointList2,
        };
        int slot = c - aMission * n;
        var start = missionList[slot];
        var ap = GetAP(start);
        var dp = GetDP(ap);
        start.GetComponent<Mission>()!.SetMission(t, ap, dp);
        return true;
    }

    /// <summary>The pickup for start <paramref name="cm"/>: the (count / 7 + cycle)-th nearest of the pool, capped at the farthest.</summary>
    public SceneObject GetAP(SceneObject cm)
    {
        SortByDistance(aPointList, cm.Transform.Position);
        int index = Math.Clamp(aMission + aPointList.Count / 7, 0, aPointList.Count - 1);
        return aPointList[index];
    }

    /// <summary>The destination for pickup <paramref name="ap"/>: the (mission / 9)-th nearest, capped at the farthest.</summary>
    public SceneObject GetDP(SceneObject ap)
    {
        SortByDistance(destinationPointList, ap.Transform.Position);
        int index = Math.Clamp(cMission / 9, 0, destinationPointList.Count - 1);
        return destinationPointList[index];
    }

    /// <summary>What stops this level making a mission, or null when its content is complete.</summary>
    public string? ContentFault()
    {
        if (missionList.Count < 2)
            return "it needs at least two mission starts, it has " + Count(missionList.Count);
        foreach (var m in missionList)
            if (m == null || m.GetComponent<Mission>() == null)
                return "a mission start has no Mission";
        string? pool = PoolFault(aPointList0, "pickup pool 0") ?? PoolFault(aPointList1, "pickup pool 1") ?? PoolFault(aPointList2, "pickup pool 2");
        if (pool != null)
            return pool;
        if (destinationPointList.Count == 0)
            return "it has no destinations";
        foreach (var d in destinationPointList)
            if (d == null || d.GetComponent<DestinationPoint>() == null)
                return "a destination has no DestinationPoint";
        return null;
    }

    static string? PoolFault(List<SceneObject> pool, string name)
    {
        if (pool.Count == 0)
            return name + " is empty";
        foreach (var p in pool)
            if (p == null || p.GetComponent<PickupPoint>() == null)
                return name + " holds a point without a PickupPoint";
        return null;
    }

    static string Count(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Stable, so points at equal distances keep their scene order and a mission always picks the same point.
    static void SortByDistance(List<SceneObject> points, Vector3 from)
    {
        var keyed = new List<(float Distance, int Order, SceneObject Point)>(points.Count);
        for (int i = 0; i < points.Count; i++)
            keyed.Add((Vector3.Distance(points[i].Transform.Position, from), i, points[i]));
        keyed.Sort((a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        for (int i = 0; i < points.Count; i++)
            points[i] = keyed[i].Point;
    }
}
