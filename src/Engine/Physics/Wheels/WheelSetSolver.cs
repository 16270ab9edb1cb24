using System.Numerics;

namespace SirenRun.Engine.Physics.Wheels;

/// <summary>
/// Steps all wheels of one body through a physics step. The body's motion is predicted through the
/// sub-steps (gravity, suspension and tyre impulses, wheel after wheel), so every tyre sees the others'
/// pushes; the mean force of each wheel over the step is what the body then receives.
/// </summary>
internal static class WheelSetSolver
{
    /// <summary>
    /// Steps <paramref name="wheels"/> (pose and contact already written) by <paramref name="step"/> seconds.
    /// </summary>
    /// <param name="wheels">The body's wheels, in a fixed order (the order is part of the result).</param>
    /// <param name="body">The body's motion at the start of the step; left at the predicted end state.</param>
    /// <param name="gravity">World gravity, m/s².</param>
    /// <param name="step">Physics step length, s.</param>
    /// <param name="substeps">Sub-steps of the spin and tyre integration (at least 1).</param>
    public static void Step(ReadOnlySpan<WheelModel> wheels, ref WheelBodyState body, Vector3 gravity, float step, int substeps)
    {
        for (int i = 0; i < wheels.Length; i++)
            wheels[i].Prepare(body, gravity, step);

        int n = Math.Max(substeps, 1);
        float dt = step / n;
        for (int s = 0; s < n; s++)
        {
            if (body.IsDynamic)
                body.Velocity += gravity * dt;

            for (int i = 0; i < wheels.Length; i++)
            {
                WheelModel wheel = wheels[i];
                if (wheel.Grounded)
                    body.ApplyImpulse(wheel.ForcePoint, wheel.SuspensionForceVector * dt);
            }

            // Sweep the wheels forwards and backwards in turn so no wheel always acts first.
            if ((s & 1) == 0)
            {
                for (int i = 0; i < wheels.Length; i++)
                    wheels[i].SubStep(dt, ref body);
            }
            else
            {
                for (int i = wheels.Length - 1; i >= 0; i--)
                    wheels[i].SubStep(dt, ref body);
            }
        }

        for (int i = 0; i < wheels.Length; i++)
            wheels[i].Finish(step);
    }

    /// <summary>Sub-step count for a body speed, as configured per body.</summary>
    public static int SubstepsFor(float speed, float speedThreshold, int stepsBelow, int stepsAbove) =>
        Math.Max(1, speed < speedThreshold ? stepsBelow : stepsAbove);
}
