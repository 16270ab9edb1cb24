using SirenRun.Engine.Core;
using SirenRun.Engine.Physics;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Management;

/// <summary>
/// A vehicle's whole simulated state as words: the poses and velocities of its bodies (the chassis's jointed body
/// too), the car controller's drivetrain and aid state, each wheel's spin, suspension and patch anchor, and the
/// helpers' smoothed directions. A replay that starts from it drives the same drive again, step for step.
/// </summary>
public static class VehicleState
{
    /// <summary>The state of <paramref name="car"/> now.</summary>
    public static int[] Capture(CarController car)
    {
        var words = new List<int>(512);
        foreach (var body in car.GetComponentsInChildren<RigidBody>(true))
            body.CaptureState(words);
        StateWords.Capture(car, words);
        foreach (var w in car.allWheelColliders)
        {
            StateWords.Capture(w, words);
            if (w.wheelCollider != null)
                w.wheelCollider.CaptureState(words);
        }
        foreach (var lean in car.GetComponentsInChildren<ChassisLean>(true))
            StateWords.Capture(lean, words);
        Helper(car.velocityDirection, words);
        Helper(car.steeringDirection, words);
        return words.ToArray();
    }

    /// <summary>Puts <paramref name="car"/> into a state made by <see cref="Capture"/> of the same vehicle; false (the car untouched) when the words do not fit it.</summary>
    public static bool Restore(CarController car, ReadOnlySpan<int> words)
    {
        var bodies = car.GetComponentsInChildren<RigidBody>(true);
        if (words.Length != CountFor(car, bodies.Count))
            return false;
        int at = 0;
        foreach (var body in bodies)
            body.RestoreState(words, ref at);
        StateWords.Restore(car, words, ref at);
        foreach (var wheel in car.allWheelColliders)
        {
            StateWords.Restore(wheel, words, ref at);
            if (wheel.wheelCollider != null)
                wheel.wheelCollider.RestoreState(words, ref at);
        }
        foreach (var lean in car.GetComponentsInChildren<ChassisLean>(true))
            StateWords.Restore(lean, words, ref at);
        Helper(car.velocityDirection, words, ref at);
        Helper(car.steeringDirection, words, ref at);
        foreach (var joint in car.GetComponentsInChildren<ConfigurableJoint>(true))
            joint.ResetWarmStart();
        return true;
    }

    static int CountFor(CarController car, int bodies)
    {
        // Cheap and exact: the same capture, counted.
        int n = bodies * RigidBody.StateWordCount + StateWords.CountOf(typeof(CarController));
        foreach (var w in car.allWheelColliders)
        {
            n += StateWords.CountOf(typeof(VehicleWheel));
            if (w.wheelCollider != null)
            {
                var probe = new List<int>();
                w.wheelCollider.CaptureState(probe);
                n += probe.Count;
            }
        }
        n += car.GetComponentsInChildren<ChassisLean>(true).Count * StateWords.CountOf(typeof(ChassisLean));
        return n + 2 * 5;
    }

    // A helper transform's local rotation and whether it exists (4 + 1 words).
    static void Helper(Transform? t, List<int> words)
    {
        var q = t != null ? t.LocalRotation : System.Numerics.Quaternion.Identity;
        words.Add(t != null ? 1 : 0);
        Add(words, q.X, q.Y, q.Z, q.W);
    }

    static void Helper(Transform? t, ReadOnlySpan<int> words, ref int at)
    {
        bool had = words[at++] != 0;
        var q = new System.Numerics.Quaternion(F(words, ref at), F(words, ref at), F(words, ref at), F(words, ref at));
        if (had && t != null)
            t.LocalRotation = q;
    }

    static float F(ReadOnlySpan<int> w, ref int at) => BitConverter.Int32BitsToSingle(w[at++]);

    static void Add(List<int> words, params float[] v)
    {
        foreach (float x in v)
            words.Add(BitConverter.SingleToInt32Bits(x));
    }
}
