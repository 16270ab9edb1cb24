using SirenRun.Engine.Core;
using SirenRun.Game.Common;

namespace SirenRun.Game.Traffic;

/// <summary>
/// The traffic's night flag, per run: the day-night cycle sets it when the street lights switch, and every level
/// traffic car shows its head and tail lights while it is set (cars spawned later read it when enabled).
/// </summary>
public static class TrafficLights
{
    sealed class RunState
    {
        public bool Night;
    }

    public static bool Night => RunStatics.Get<RunState>().Night;

    /// <summary>Sets the flag and switches the lights of every traffic car in the scene.</summary>
    public static void SetNight(bool night)
    {
        RunStatics.Get<RunState>().Night = night;
        foreach (var car in SceneObject.FindAll<TrafficCar>())
            car.SetLights();
    }
}
