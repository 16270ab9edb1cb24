using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.Engine.UI;

/// <summary>
/// Fades and locks a UI subtree: <see cref="Alpha"/> multiplies the drawn alpha of every descendant (nested groups
/// multiply), <see cref="Interactable"/> false disables every selectable below, <see cref="BlocksRaycasts"/> false
/// lets the pointer pass through the subtree. A group at alpha 0 is still hit (fades stay clickable unless told).
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha = 1f;

    /// <summary>0..1 (clamped). Default 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Mathx.Clamp01(value);
    }

    /// <summary>Default true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Default true.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true, groups above this one have no effect on this subtree. Default false.</summary>
    public bool IgnoreParentGroups { get; set; }
}
