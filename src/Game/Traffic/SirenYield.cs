using System.Numerics;

namespace SirenRun.Game.Traffic;

/// <summary>
/// When a traffic car gives way to an emergency vehicle with its siren on: the vehicle is near, in front of the car
/// or to its side ahead (coming out of a side street, across a junction, oncoming), and closing in. A car the vehicle
/// comes up behind drives on (stopping would block it), and so does one already across the vehicle's way (it clears
/// it sooner by going on). Flat geometry, metres and m/s.
/// </summary>
public static class SirenYield
{
    /// <summary>Metres within which traffic hears the siren and gives way. 40.</summary>
    public const float Range = 40f;

    /// <summary>Slowest vehicle speed, m/s, that traffic gives way to: a standing ambulance holds nobody up.</summary>
    public const float MovingSpeed = 1.5f;

    /// <summary>Cosine of the widest angle off the car's nose at which the vehicle is still "in front" (about 75°).</summary>
    const float FrontCos = 0.25f;

    /// <summary>Half the width of the vehicle's way, metres: a car nearer its line than this is already across it.</summary>
    const float WayHalfWidth = 2.5f;

    /// <summary>True when the car at <paramref name="carPos"/> facing <paramref name="carForward"/> should stand for the vehicle.</summary>
    public static bool GivesWay(Vector3 carPos, Vector3 carForward, Vector3 vehiclePos, Vector3 vehicleVelocity)
    {
        Vector3 d = Flat(vehiclePos - carPos);
        Vector3 v = Flat(vehicleVelocity);
        Vector3 f = Flat(carForward);
        float dist = d.Length();
        float speed = v.Length();
        if (dist > Range || dist < 1e-3f || speed < MovingSpeed || f.LengthSquared() < 1e-6f)
            return false;
        f = Vector3.Normalize(f);
        Vector3 heading = v / speed;
        // Closing in: the vehicle moves towards the car.
        if (Vector3.Dot(heading, -d) <= 0f)
            return false;
        if (Vector3.Dot(f, d) / dist < FrontCos)
            return false;
        // Oncoming: stand, whichever lane (a bus sweeping round a corner cuts across the vehicle's).
        if (Vector3.Dot(f, heading) < -0.7f)
            return true;
        // Crossing and already across the vehicle's way: drive on and clear it.
        float across = MathF.Abs(d.X * heading.Z - d.Z * heading.X);
        return across > WayHalfWidth;
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
