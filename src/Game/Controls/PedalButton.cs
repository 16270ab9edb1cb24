using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Game.Flow;

namespace SirenRun.Game.Controls;

/// <summary>
/// An on-screen pedal (gas, brake, left, right): its input rises at <see cref="sensitivity"/> per second while pressed
/// and falls at 5 per second when released.
/// </summary>
public sealed class PedalButton : Behaviour
{
    /// <summary>0..1.</summary>
    public float input;

    /// <summary>Rise rate per second. Default 5; the steering buttons take the stored steering sensitivity.</summary>
    public float sensitivity = 5f;

    public bool pressing;

    /// <summary>Set on the left and right buttons.</summary>
    public bool lrBtn;

    protected override void OnStart()
    {
        if (lrBtn)
            sensitivity = SaveData.CSensitivity;
    }

    protected override void OnUpdate() =>
        input = Mathx.Clamp(input + Time.DeltaTime * (pressing ? sensitivity : -5f), 0f, 1f);

    public void OnPointerDown() => pressing = true;

    public void OnPointerUp() => pressing = false;
}
