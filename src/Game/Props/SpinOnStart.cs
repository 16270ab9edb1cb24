using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Tweens;

namespace SirenRun.Game.Props;

/// <summary>
/// Spins its object without end from its first frame: a full turn about the chosen axis every 1 / <see cref="rotateSpeed"/>
/// seconds of game time, about its own axis when <see cref="local"/>, else about the world axis through it.
/// </summary>
public sealed class SpinOnStart : Behaviour
{
    public SceneObject? go;

    public RotationAxis rotationAxis = RotationAxis.x;

    /// <summary>Turns per second. Default 1; 0 or less does not spin.</summary>
    public float rotateSpeed = 1f;

    public bool local;

    /// <summary>The spin, once started.</summary>
    public Tween? Spin { get; private set; }

    protected override void OnStart()
    {
        go = SceneObject;
        if (rotateSpeed <= 0f)
        {
            Log.Warning("SpinOnStart on " + SceneObject.Name + " has no speed; it stays still.");
            return;
        }
        Spin = Tween.Rotate(Transform, Axis(rotationAxis), 360f, 1f / rotateSpeed, local ? Space.Self : Space.World)
            .SetLoop(LoopType.Restart, -1);
    }

    /// <summary>The unit axis: right, up or forward.</summary>
    public static Vector3 Axis(RotationAxis a) => a switch
    {
        RotationAxis.y => Vector3.UnitY,
        RotationAxis.z => Vector3.UnitZ,
        _ => Vector3.UnitX,
    };
}
