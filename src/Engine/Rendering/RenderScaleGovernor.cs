namespace SirenRun.Engine.Rendering;

/// <summary>
/// The automatic render scale: watches real frame times and picks the internal resolution that holds the target
/// frame rate. Over budget it steps down at once, by the share of pixels the overrun suggests; with clear headroom
/// it steps up after a second; at the target (a display's refresh can hide the headroom) it tries one step up now
/// and then, waiting twice as long after each try that had to come back down. Scales move in 5 % steps. After a
/// reset or a stall (a scene load) the first verdict comes after a few frames, so a heavy scene met at a high
/// scale is not drawn there for a third of a second.
/// </summary>
public sealed class RenderScaleGovernor
{
    const float Step = 0.05f;
    const int WindowFrames = 20, FirstWindowFrames = 5;
    const float Over = 1.08f, Headroom = 0.85f;
    const float MaxCountedFrame = 0.25f;
    const float RaiseAfter = 1f, FirstProbe = 3f, LongestProbe = 60f;

    readonly float[] _window = new float[WindowFrames];
    readonly float[] _sorted = new float[WindowFrames];
    int _filled;
    int _length = FirstWindowFrames;
    float _heldSeconds;
    float _probeWait = FirstProbe;
    float _probedFrom = -1f;

    /// <summary>The scale to draw at now, between <see cref="QualitySettings.MinRenderScale"/> and the ceiling.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Starts over at <paramref name="scale"/> (e.g. when the mode or the ceiling changes).</summary>
    public void Reset(float scale)
    {
        Scale = Quantise(Math.Clamp(scale, QualitySettings.MinRenderScale, 1f));
        _filled = 0;
        _length = FirstWindowFrames;
        _heldSeconds = 0f;
        _probeWait = FirstProbe;
        _probedFrom = -1f;
    }

    /// <summary>Takes one frame's real duration; returns the scale for the next frame, at most <paramref name="ceiling"/>.</summary>
    public float Update(float frameSeconds, float targetSeconds, float ceiling)
    {
        ceiling = Quantise(Math.Clamp(ceiling, QualitySettings.MinRenderScale, 1f));
        if (Scale > ceiling) Scale = ceiling;
        // A load or a stall is no measure of the drawing.
        if (frameSeconds <= 0f || float.IsNaN(frameSeconds)) return Scale;
        if (frameSeconds > MaxCountedFrame)
        {
            // What comes after a stall may be another scene: look again soon.
            _filled = 0;
            _length = FirstWindowFrames;
            return Scale;
        }
        _heldSeconds += frameSeconds;
        _window[_filled++] = frameSeconds;
        if (_filled < _length) return Scale;
        int n = _length;
        _filled = 0;
        _length = WindowFrames;
        // A high quantile, so a few slow frames in twenty count, but one hiccup does not.
        Array.Copy(_window, _sorted, n);
        Array.Sort(_sorted, 0, n);
        float slow = _sorted[n * 3 / 4];
        if (slow > targetSeconds * Over)
        {
            if (_probedFrom >= 0f && Scale > _probedFrom)
            {
                // A try that did not hold: back to where it held, and wait twice as long before the next.
                _probeWait = MathF.Min(_probeWait * 2f, LongestProbe);
                Scale = _probedFrom;
            }
            else if (Scale > QualitySettings.MinRenderScale)
            {
                // Pixels cost about in proportion: scale² × overrun ≈ budget (a floor of one step).
                float wanted = Scale * MathF.Sqrt(targetSeconds / slow);
                float next = MathF.Min(Scale - Step, QuantiseDown(wanted));
                Scale = MathF.Max(QualitySettings.MinRenderScale, Quantise(next));
            }
            _probedFrom = -1f;
            _heldSeconds = 0f;
            return Scale;
        }
        if (Scale >= ceiling)
        {
            _heldSeconds = 0f;
            return Scale;
        }
        bool roomy = slow < targetSeconds * Headroom;
        if (roomy && _heldSeconds >= RaiseAfter || _heldSeconds >= _probeWait)
        {
            if (!roomy) _probedFrom = Scale;
            else _probeWait = FirstProbe;
            Scale = MathF.Min(ceiling, Quantise(Scale + Step));
            _heldSeconds = 0f;
        }
        return Scale;
    }

    static float Quantise(float s) => MathF.Round(s / Step) * Step;

    static float QuantiseDown(float s) => MathF.Floor(s / Step + 1e-3f) * Step;
}
