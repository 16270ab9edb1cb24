using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI.Samples;

/// <summary>Keeps the gallery moving in real time: the radial timer sweeps, the needle swings, the play button pulses.</summary>
public sealed class UiGalleryAnimator : Behaviour
{
    float t;

    public Image? Timer;
    public Transform? Needle;
    public Transform? Pulse;
    public int Cancels;

    protected override void OnUpdate()
    {
        t += Time.UnscaledDeltaTime;
        if (Timer != null)
            Timer.FillAmount = Mathx.Repeat(t * 0.2f, 1f);
        if (Needle != null)
            Needle.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, 120f - Mathx.PingPong(t * 60f, 240f));
        if (Pulse != null)
        {
            float s = 1f + 0.05f * Mathx.PingPong(t * 2f, 1f);
            Pulse.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        }
    }
}
