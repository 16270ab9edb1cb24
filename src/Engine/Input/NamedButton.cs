/*
 * Merges the keys, mouse buttons and gamepad buttons bound to one name into a single held flag,
 * keeping the prior update's flag so that comparing both reveals presses and releases.
 */
namespace SirenRun.Engine.Input;

/// <summary>The live state of one button name: held now and in the previous frame.</summary>
internal sealed class NamedButton
{
    ButtonBinding[] bindings = [];

    public bool Held { get; private set; }

    public bool WasHeld { get; private set; }

    public void Add(ButtonBinding b)
    {
        Array.Resize(ref bindings, bindings.Length + 1);
        bindings[^1] = b;
    }

    public void Update(InputFrame f)
    {
        // Must come before Held is overwritten, or both flags would match and no edge would show.
        WasHeld = Held;
        bool held = false;
        for (int i = 0; i < bindings.Length && !held; i++)
        {
            var b = bindings[i];
            for (int k = 0; k < b.Keys.Length && !held; k++)
                held = f.IsKeyHeld(b.Keys[k]);
            for (int m = 0; m < b.MouseButtons.Length && !held; m++)
                held = f.IsMouseButtonHeld(b.MouseButtons[m]);
            if (!held)
                held = NamedAxis.AnyButton(f, b.GamepadButtons);
        }
        Held = held;
    }
}
