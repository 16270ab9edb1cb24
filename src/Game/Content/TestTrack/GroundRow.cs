using SirenRun.Engine.Physics;

namespace SirenRun.Game.Content.TestTrack;

/// <summary>
/// The values of one ground-table row, for the vehicle code's ground table to copy: grip multipliers of the
/// wheel's forward and sideways curves, the slip above which a wheel skids, wheel damping, top skid volume
/// (0..1), the skid sound's name in the sound bank and the smoke colour (dust on dirt, spray of grass bits).
/// </summary>
public sealed record GroundRow(
    PhysicsMaterial Material,
    float ForwardStiffness,
    float SidewaysStiffness,
    float Slip,
    float Damp,
    float Volume,
    string Sound,
    SirenRun.Engine.Maths.Color Smoke);
