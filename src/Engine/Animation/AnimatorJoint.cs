using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.Animation;

/// <summary>
/// One swinging joint of an <see cref="Animator"/>'s pose: the bone turns about <see cref="Axis"/> (its own local
/// axis) from its rest rotation by <c>weight × (Offset + Amplitude × sin(2π × Frequency × t + Phase))</c> degrees,
/// where the weight is the animator's <see cref="WeightParameter"/> (1 when unnamed).
/// </summary>
public sealed class AnimatorJoint
{
    public Transform? Bone;

    /// <summary>Local axis to turn about. Default +x (a nod, an arm swinging forward).</summary>
    public Vector3 Axis = Vector3.UnitX;

    /// <summary>Degrees of swing either side of the offset.</summary>
    public float Amplitude;

    /// <summary>Swings per second.</summary>
    public float Frequency = 1f;

    /// <summary>Radians, to set joints out of step.</summary>
    public float Phase;

    /// <summary>Degrees added to the rest pose while the weight is on (an arm held up to wave).</summary>
    public float Offset;

    /// <summary>A float or bool parameter of the animator that scales this joint (0 = rest pose); null for always on.</summary>
    public string? WeightParameter;

    internal Quaternion Rest;
    internal bool HasRest;
}
