using SirenRun.Game.Common;

namespace SirenRun.Game.Traffic;

/// <summary>
/// The traffic cars enabled in this run, for drivers that must know where traffic is without a ray to find it (a car
/// beyond a crest, under a look-ahead ray's height). Cars add themselves on enable and leave on disable.
/// </summary>
public sealed class TrafficRoster
{
    readonly List<TrafficCar> cars = new(64);

    public static TrafficRoster Current => RunStatics.Get<TrafficRoster>();

    public IReadOnlyList<TrafficCar> Cars => cars;

    public void Add(TrafficCar car)
    {
        if (!cars.Contains(car))
            cars.Add(car);
    }

    public void Remove(TrafficCar car) => cars.Remove(car);
}
