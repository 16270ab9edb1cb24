using System.Numerics;

namespace SirenRun.Engine.Physics;

public sealed partial class RigidBody
{
    /// <summary>Words <see cref="CaptureState"/> writes.</summary>
    public const int StateWordCount = 3 + 4 + 3 + 3 + 4;

    /// <summary>
    /// Appends the body's motion state to <paramref name="words"/>: the simulated pose, the velocities, and the centre
    /// of mass as set (with whether it was), float bits as they are.
    /// </summary>
    public void CaptureState(List<int> words)
    {
        var p = Position;
        var r = Rotation;
        var v = Velocity;
        var w = AngularVelocity;
        Add(words, p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W, v.X, v.Y, v.Z, w.X, w.Y, w.Z, centerOfMass.X, centerOfMass.Y, centerOfMass.Z);
        words.Add(centerOfMassSet ? 1 : 0);
    }

    /// <summary>
    /// Puts the body into a state made by <see cref="CaptureState"/>, at once: centre of mass, pose (a teleport the
    /// hooks of the next step already see), velocities, awake, and none of the contact impulses the solver carried.
    /// False (nothing changed) when too few words are left.
    /// </summary>
    public bool RestoreState(ReadOnlySpan<int> words, ref int at)
    {
        if (words.Length - at < StateWordCount)
            return false;
        var p = new Vector3(F(words, ref at), F(words, ref at), F(words, ref at));
        var r = new Quaternion(F(words, ref at), F(words, ref at), F(words, ref at), F(words, ref at));
        var v = new Vector3(F(words, ref at), F(words, ref at), F(words, ref at));
        var w = new Vector3(F(words, ref at), F(words, ref at), F(words, ref at));
        var com = new Vector3(F(words, ref at), F(words, ref at), F(words, ref at));
        bool comSet = words[at++] != 0;
        if (comSet)
            CenterOfMass = com;
        else if (centerOfMassSet)
            ResetCenterOfMass();
        Teleport(p, r);
        Velocity = v;
        AngularVelocity = w;
        WakeUp();
        ResetContacts();
        return true;
    }

    static float F(ReadOnlySpan<int> w, ref int at) => BitConverter.Int32BitsToSingle(w[at++]);

    static void Add(List<int> words, params float[] values)
    {
        foreach (float x in values)
            words.Add(BitConverter.SingleToInt32Bits(x));
    }
}
