/*
 * Checks when a car's exhaust smokes, flames and pops by holding its controller at chosen values
 * and reading the particle systems and the sound source some frames later. Each test makes a Pipe,
 * which builds a track run for one vehicle and adds a Pin to the car. The test writes to the Pin's
 * fields and steps the host; on each update the Pin copies them to the controller, ahead of the
 * exhaust effect. Disposing the Pipe disposes the run.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Logging;
using SirenRun.Engine.Physics;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Content.Vehicles;
using SirenRun.Game.Effects;
using SirenRun.Game.Tests.Content.TestTrack;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Effects;

public class ExhaustTests
{
    /// <summary>Holds the controller's speed, revs and pedals where a test puts them, before the exhaust reads them.</summary>
    [UpdateOrder(-500)]
    sealed class Pin : Behaviour
    {
        public CarController Car = null!;
        /// <summary>
        /// A test that sets nothing gets a car standing still at 900 rpm, engine running, with no
        /// gas or boost.
        /// </summary>
        public float Speed, Rpm = 900f, Gas, Boost;
        public bool Running = true;

        /// <summary>
        /// The copy is repeated on each update, so it overwrites whatever else wrote these
        /// controller fields. A test must change the Pin, since a value put straight on the car
        /// lasts only until the next update.
        /// </summary>
        protected override void OnUpdate()
        {
            Car.speed = Speed;
            Car.engineRPM = Rpm;
            Car.gasInput = Gas;
            Car.boostInput = Boost;
            Car.engineRunning = Running;
            Car.fuelInput = Running ? 1f : 0f;
            Car.changingGear = false;
            Car.direction = 1;
        }
    }

    /// <summary>The hatchback (a petrol engine that pops) held still on the test track.</summary>
    sealed class Pipe : IDisposable
    {
        public readonly TrackRun Run;
        public readonly Pin Pin;
        public readonly ExhaustEffect Exhaust;

        public Pipe(int vehicle = 3)
        {
            Run = new TrackRun(vehicle);
            // Forces do not move a kinematic body, so the full throttle some tests hold cannot
            // drive the car away.
            Run.Body.IsKinematic = true;
            Pin = Run.Car.SceneObject.AddComponent<Pin>();
            // Must be set before the first frame, because Pin.OnUpdate uses Car without a null
            // check.
            Pin.Car = Run.Car;
            Exhaust = Run.Car.GetComponent<VehicleRig>()!.ExhaustEffect;
        }

        public ParticleSystem Smoke => Exhaust.particle!;

        public ParticleSystem Flame => Exhaust.flame!;

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// At 30 km/h a throttle of 0.3 gives the min rate, speed and size and 0.4 gives the max ones,
    /// so the step lies between them. At 60 km/h even full throttle gives no smoke.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f, false, false)]
    [InlineData(30f, 0.3f, true, false)]
    [InlineData(30f, 0.4f, true, true)]
    [InlineData(0f, 0f, true, false)]
    public void Smoke_thickens_with_throttle_below_fifty(float kmh, float gas, bool smokes, bool heavy)
    {
        using var pipe = new Pipe();
        pipe.Pin.Speed = kmh;
        pipe.Pin.Gas = gas;
        pipe.Run.Host.RunFrames(3);
        var e = pipe.Exhaust;
        Assert.Equal(smokes, pipe.Smoke.EmissionEnabled);
        if (smokes)
            Assert.Equal(heavy ? (e.maxEmission, e.maxSpeed, e.maxSize) : (e.minEmission, e.minSpeed, e.minSize),
                (pipe.Smoke.RateOverTime, pipe.Smoke.StartSpeed, pipe.Smoke.StartSize));
    }

    [Fact]
    public void A_stopped_engine_makes_no_smoke()
    {
        using var pipe = new Pipe();
        pipe.Pin.Running = false;
        pipe.Run.Host.RunFrames(3);
        Assert.False(pipe.Smoke.EmissionEnabled);
    }

    /// <summary>
    /// 5200 rpm is inside the band, 4900 and 5600 are outside. At 0.02 s a frame half a second is
    /// 25 frames; up to 27 are allowed.
    /// </summary>
    [Theory]
    [InlineData(5200f, 25, 27)]
    [InlineData(5600f, 0, 0)]
    [InlineData(4900f, 0, 0)]
    public void Lifting_off_in_the_flame_band_pops_for_half_a_second(float rpm, int minFrames, int maxFrames)
    {
        using var pipe = new Pipe();
        pipe.Pin.Rpm = rpm;
        pipe.Pin.Gas = 1f;
        pipe.Run.Host.RunFrames(5);
        // Revs in the band with the gas held give no flame, so what is counted below comes from
        // lifting off.
        Assert.False(pipe.Flame.EmissionEnabled);
        pipe.Pin.Gas = 0f;
        // Both count frames, not bursts: pops rises in each frame the sound is playing, so it is
        // only compared with zero.
        int flaming = 0, pops = 0;
        for (int i = 0; i < 100; i++)
        {
            pipe.Run.Host.Step();
            if (pipe.Flame.EmissionEnabled)
                flaming++;
            if (pipe.Exhaust.flameSource!.IsPlaying)
                pops++;
        }
        Assert.InRange(flaming, minFrames, maxFrames);
        Assert.Equal(flaming > 0, pops > 0);
        if (flaming > 0)
            Assert.Equal(pipe.Exhaust.flameColor, pipe.Flame.StartColor);
        // Pressing again renews the burst.
        pipe.Pin.Gas = 1f;
        // The first burst ended within the 100 frames, so one frame of gas and a second lift-off
        // have to start another.
        pipe.Run.Host.Step();
        pipe.Pin.Gas = 0f;
        pipe.Run.Host.RunFrames(3);
        Assert.Equal(flaming > 0, pipe.Flame.EmissionEnabled);
    }

    [Fact]
    public void Boost_burns_blue_at_any_revs()
    {
        using var pipe = new Pipe();
        pipe.Run.Car.useNOS = true;
        pipe.Run.Car.NoS = 100f;
        // With the revs far below the lift-off band and the gas held down, only the boost is left
        // to light the flame.
        pipe.Pin.Rpm = 2000f;
        pipe.Pin.Gas = 1f;
        pipe.Pin.Boost = 1f;
        pipe.Run.Host.RunFrames(60);
        Assert.True(pipe.Flame.EmissionEnabled);
        Assert.Equal(pipe.Exhaust.boostFlameColor, pipe.Flame.StartColor);
    }

    [Fact]
    public void A_flame_preview_burns_only_while_the_engine_runs()
    {
        using var pipe = new Pipe();
        pipe.Exhaust.previewFlames = true;
        pipe.Run.Host.RunFrames(60);
        Assert.True(pipe.Flame.EmissionEnabled);
        // The preview stays switched on, so it is the stopped engine that ends both flame and
        // sound.
        pipe.Pin.Running = false;
        pipe.Run.Host.RunFrames(2);
        Assert.False(pipe.Flame.EmissionEnabled);
        Assert.False(pipe.Exhaust.flameSource!.IsPlaying);
    }

    [Fact]
    public void Without_pop_clips_the_flames_burn_silently()
    {
        // The fault: the first clip of an empty list was taken at start and a random one at every burst, which threw.
        using var pipe = new Pipe();
        // Cleared after the Pipe has built its own car and before the second one is made, so the
        // second car meets the empty list from its start.
        VehicleSettings.Instance!.exhaustFlameClips.Clear();
        using var log = Log.Capture();
        var car = PlayerVehicles.Get(3).Instantiate(new Vector3(-40f, 0.5f, 30f), System.Numerics.Quaternion.Identity).GetComponent<CarController>()!;
        car.GetComponent<RigidBody>()!.IsKinematic = true;
        var exhaust = car.GetComponent<VehicleRig>()!.ExhaustEffect;
        pipe.Run.Host.Step();
        exhaust.previewFlames = true;
        pipe.Run.Host.RunFrames(20);
        Assert.True(exhaust.flame!.EmissionEnabled);
        Assert.False(exhaust.flameSource!.IsPlaying);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Diesels_never_pop_on_lift_off()
    {
        using var pipe = new Pipe(vehicle: 0);
        // Vehicle 0 has the flame switched off, so 5200 rpm, which is inside the hatchback's band,
        // lights nothing.
        Assert.False(pipe.Run.Car.useExhaustFlame);
        pipe.Pin.Rpm = 5200f;
        pipe.Run.Host.RunFrames(20);
        Assert.False(pipe.Flame.EmissionEnabled);
    }
}
