using SirenRun.Engine.Core;

namespace SirenRun.Engine.Physics.Wheels;

public sealed partial class WheelCollider
{
    /// <summary>Appends the wheel's whole state (settings, contact, spin, patch anchor) to <paramref name="words"/>.</summary>
    public void CaptureState(List<int> words)
    {
        StateWords.Capture(this, words);
        StateWords.Capture(Model, words);
    }

    /// <summary>Puts back a state made by <see cref="CaptureState"/> (the ground collider of the last hit is forgotten); false when too few words are left.</summary>
    public bool RestoreState(ReadOnlySpan<int> words, ref int at)
    {
        int start = at;
        if (!StateWords.Restore(this, words, ref at) || !StateWords.Restore(Model, words, ref at))
        {
            at = start;
            return false;
        }
        // The ground under the saved state is found again by the next step's cast; until then no collider is named,
        // the same whether the state was saved a step ago or in another run.
        groundCollider = null;
        return true;
    }
}
