using SirenRun.Engine.Core;

namespace SirenRun.Game.Cameras;

/// <summary>Feeds the cinematic rig's field of view from <see cref="FOV"/>, a value the pivot's animation may drive.</summary>
public sealed class CinematicCameraFov : Behaviour
{
    /// <summary>The rig found in the parents on creation.</summary>
    public CinematicCameraRig? cinematicCamera;

    /// <summary>Field of view in degrees. Default 30.</summary>
    public float FOV = 30f;

    protected override void OnCreate() => cinematicCamera = GetComponentInParent<CinematicCameraRig>();

    protected override void OnUpdate()
    {
        if (cinematicCamera != null)
            cinematicCamera.targetFOV = FOV;
    }
}
