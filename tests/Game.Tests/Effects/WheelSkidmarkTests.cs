using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Game.Effects;
using SirenRun.Game.Tests.Vehicle;

namespace SirenRun.Game.Tests.Effects;

public class WheelSkidmarkTests
{
    [Fact]
    public void A_strip_sliding_onto_other_ground_starts_afresh_there()
    {
        // The van slides with locked wheels from the asphalt (x < 30) onto the grass. The grass ring already holds
        // a strip far away, so the asphalt ring's numbers are live there too: a wheel that kept its index would
        // link its first grass section to that strip, a quad hundreds of metres long.
        using var rig = new VanRig(start: new Vector3(-28f, 0.5f, -1900f), rotation: Quat.Euler(0f, 75f, 0f));
        rig.Run(0.1f);
        var manager = SceneObject.FindFirst<SkidmarksManager>();
        Assert.NotNull(manager);
        Skidmarks asphalt = manager.skidmarks[0]!, grass = manager.skidmarks[1]!;
        int last = -1;
        for (int i = 0; i < 300; i++)
            last = grass.AddSkidMark(new Vector3(100f, 0f, -1000f + i), Vector3.UnitY, 1f, last);

        // Full gas, then the brakes locked where the slide carries the van some metres onto the grass.
        bool braking = false;
        rig.EveryFrame = r =>
        {
            // The driving preset turns anti-lock on at creation; locked wheels make the marks.
            r.Car.ABS = false;
            float v = r.SpeedKmh / 3.6f;
            braking |= r.Position.X > 38f - v * v / 18f;
            r.Pedals(gas: braking ? 0f : 1f, brake: braking ? 1f : 0f);
        };
        rig.RunUntil(() => braking && rig.SpeedKmh < 1f, 15f);

        Assert.True(rig.Position.X > 32f, "the van stopped on the asphalt at x " + rig.Position.X);
        Assert.True(asphalt.numMarks >= 8 && grass.numMarks >= 308, $"marks: asphalt {asphalt.numMarks}, grass {grass.numMarks - 300}");
        foreach (Skidmarks ring in new[] { asphalt, grass })
            for (int slot = 0; slot < Math.Min(ring.numMarks, ring.maxMarks); slot++)
            {
                if (!ring.DrawsQuad(slot))
                    continue;
                var c = ring.skidmarks[slot];
                var l = ring.skidmarks[c.lastIndex % ring.maxMarks];
                Assert.True(Vector3.Distance(c.pos, l.pos) < 2f, $"{ring.Name}: a quad from {l.pos} to {c.pos}");
            }
        // The first grass section of each wheel starts a strip.
        Assert.Contains(Enumerable.Range(300, grass.numMarks - 300), n => grass.skidmarks[n % grass.maxMarks].lastIndex == -1);
    }
}
