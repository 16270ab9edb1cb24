using SirenRun.Engine.Audio;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Templates;

namespace SirenRun.Game.Vehicle;

/// <summary>One kind of ground: grip, skid threshold, wheel damping, and its skid sound, smoke and skidmark mesh.</summary>
public sealed class GroundMaterialFrictions
{
    /// <summary>Identifies this ground on a collider, compared by identity (none matches none).</summary>
    public PhysicsMaterial? groundMaterial;

    /// <summary>Stiffness of the wheel's forward friction curve here. Default 1.</summary>
    public float forwardStiffness = 1f;

    /// <summary>Base stiffness of the sideways curve (scaled by handbrake and traction helper). Default 1.</summary>
    public float sidewaysStiffness = 1f;

    /// <summary>Smoothed total slip above which a wheel counts as skidding. Default 0.25.</summary>
    public float slip = 0.25f;

    /// <summary>Wheel damping rate, N·m per rad/s. Default 1.</summary>
    public float damp = 1f;

    /// <summary>Top volume of the skid sound, 0..1. Default 1.</summary>
    public float volume = 1f;

    /// <summary>Smoke or dust made by a skidding wheel: a template whose root carries a particle system.</summary>
    public Template? groundParticles;

    public AudioClip? groundSound;

    /// <summary>The mesh template on which skidmarks on this ground are laid.</summary>
    public Template? skidmark;
}
