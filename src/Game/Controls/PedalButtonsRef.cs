using SirenRun.Engine.Core;
using SirenRun.Game.Common;

namespace SirenRun.Game.Controls;

/// <summary>Holds the four pedal buttons' objects; the most recently created one is <see cref="vexoMobileButtons"/>.</summary>
public sealed class PedalButtonsRef : Behaviour
{
    public SceneObject? gasButton, brakeButton, leftButton, rightButton;

    /// <summary>The pedal set most recently created in this run.</summary>
    public static PedalButtonsRef? vexoMobileButtons
    {
        get => RunStatics.Get<Holder>().last;
        set => RunStatics.Get<Holder>().last = value;
    }

    protected override void OnCreate() => vexoMobileButtons = this;

    sealed class Holder
    {
        public PedalButtonsRef? last;
    }
}
