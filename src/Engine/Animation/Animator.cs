using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.Animation;

/// <summary>
/// A small animator: named parameters (floats, bools, integers, triggers) that game code sets, and a pose driver
/// that swings <see cref="Joints"/> from their rest rotations, weighted by those parameters. Enough for a person
/// waving at the kerb or a driver leaning into a turn. Time runs on scaled frame time (times <see cref="Speed"/>),
/// so a paused game holds the pose; deactivating the object stops it.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, float> values = [];
    readonly HashSet<string> triggers = [];

    /// <summary>Playback rate. Default 1.</summary>
    public float Speed = 1f;

    /// <summary>The joints the pose moves, in any order.</summary>
    public readonly List<AnimatorJoint> Joints = [];

    /// <summary>Seconds of pose time played so far.</summary>
    public float PlayTime { get; private set; }

    public void SetFloat(string name, float value) => values[name] = value;

    /// <summary>The float (or bool as 0/1) parameter; 0 when never set.</summary>
    public float GetFloat(string name) => values.TryGetValue(name, out float v) ? v : 0f;

    public void SetBool(string name, bool value) => values[name] = value ? 1f : 0f;

    public bool GetBool(string name) => GetFloat(name) != 0f;

    public void SetInteger(string name, int value) => values[name] = value;

    public int GetInteger(string name) => (int)GetFloat(name);

    /// <summary>Sets a trigger; it stays set until <see cref="ConsumeTrigger"/> or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>True once per <see cref="SetTrigger"/>: reading it clears it.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);

    public bool HasParameter(string name) => values.ContainsKey(name) || triggers.Contains(name);

    /// <summary>Adds a joint (its rest rotation is taken when the animator first poses it) and returns it.</summary>
    public AnimatorJoint AddJoint(Transform bone, Vector3 axis, float amplitude, float frequency, float phase = 0f, float offset = 0f, string? weight = null)
    {
        var j = new AnimatorJoint { Bone = bone, Axis = axis, Amplitude = amplitude, Frequency = frequency, Phase = phase, Offset = offset, WeightParameter = weight };
        Joints.Add(j);
        return j;
    }

    protected override void OnEnable() => Pose();

    protected override void OnUpdate()
    {
        PlayTime += Time.DeltaTime * Speed;
        Pose();
    }

    /// <summary>Applies the pose for the current <see cref="PlayTime"/> and parameters.</summary>
    public void Pose()
    {
        for (int i = 0; i < Joints.Count; i++)
        {
            var j = Joints[i];
            if (j.Bone == null) continue;
            if (!j.HasRest)
            {
                j.Rest = j.Bone.LocalRotation;
                j.HasRest = true;
            }
            float w = j.WeightParameter == null ? 1f : GetFloat(j.WeightParameter);
            float angle = w * (j.Offset + j.Amplitude * MathF.Sin(MathF.Tau * j.Frequency * PlayTime + j.Phase));
            j.Bone.LocalRotation = j.Rest * Quat.AngleAxis(angle, j.Axis);
        }
    }
}
