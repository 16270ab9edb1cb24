using System.Globalization;
using SirenRun.Engine.Core;
using SirenRun.Engine.Services;

namespace SirenRun.Game.Flow;

/// <summary>
/// The game's analytics events. Missions are named "Mission" + their number counted from 1 ("Mission1" for
/// <c>cMission</c> 0). Failures send nothing. Without an analytics service the calls do nothing.
/// </summary>
public static class GameAnalytics
{
    static IAnalytics? Analytics => EngineRuntime.Current?.GetService<IAnalytics>();

    /// <summary>Sets the analytics client up (start-up).</summary>
    public static void Init() => Analytics?.Initialise();

    /// <summary>The progression name of mission <paramref name="mission"/> (counted from 0).</summary>
    public static string MissionName(int mission) => "Mission" + (mission + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Progression start of mission <paramref name="mission"/> (counted from 0).</summary>
    public static void MissionStart(int mission) => Analytics?.ProgressionStart(MissionName(mission));

    /// <summary>Progression complete of mission <paramref name="mission"/> with the stars earned (1 to 3) as score.</summary>
    public static void MissionComplete(int mission, int stars) => Analytics?.ProgressionComplete(MissionName(mission), stars);
}
