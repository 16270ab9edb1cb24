/*
 * Drives the van at full gas after a second of settling and prints its drivetrain figures; it
 * asserts nothing, so it fails only when something throws.
 */
using Xunit.Abstractions;
namespace SirenRun.Game.Tests.Vehicle;

public class ProbeTests(ITestOutputHelper o)
{
    [Fact]
    public void Probe_acceleration()
    {
        using var rig = new VanRig();
        rig.Run(1f);
        rig.Pedals(gas: 1f);
        // 3000 steps of 0.02 s make one minute, and a line every 25 steps gives 120 lines.
        for (int i = 0; i < 60 * 50; i++)
        {
            rig.Host.Step();
            if (i % 25 == 0)
            {
                var c = rig.Car;
                var w = rig.Car.RearLeftWheelCollider!;
                w.wheelCollider.GetGroundHit(out var hit);
                o.WriteLine($"t={i * 0.02f:F1} v={rig.SpeedKmh:F1} g={c.currentGear} dir={c.direction} rpm={c.engineRPM:F0} clutch={c.clutchInput:F2} gas={c._gasInput:F2} cut={c.cutGas} tq={w.wheelCollider.MotorTorque:F0} slip={hit.ForwardSlip:F2} tcs={c.TCSAct} y={rig.Position.Y:F2} rimv={w.wheelRPMToSpeed:F1}");
            }
        }
    }
}
