using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Tweens;

namespace SirenRun.Game.Props;

/// <summary>Turns its first child round its own vertical axis once a second, for ever (a marker's spinning emblem).</summary>
public sealed class SpinChildOnStart : Behaviour
{
    protected override void OnStart()
    {
        if (Transform.ChildCount == 0)
        {
            Log.Warning("Spin child \"" + Name + "\" has no child to turn; it does nothing.");
            return;
        }
        // A whole turn each pass, so the restart is seamless.
        Tween.Rotate(Transform.GetChild(0), Vector3.UnitY, 360f, 1f, Space.Self).SetEase(Ease.Linear).SetLoop(LoopType.Restart);
    }
}
