using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Engine.Rendering;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Effects;

/// <summary>
/// Lights the vehicle's road lamps from its controller: dipped and main beams (with their spot lights), tail lamps
/// with the headlights, brake lamps under braking, reversing lamps in reverse, and indicators blinking once a second.
/// A lens only changes material when its state changes.
/// </summary>
public sealed class RoadLamps : Behaviour
{
    /// <summary>Seconds of one indicator blink cycle (half on, half off). Default 1.</summary>
    public float indicatorPeriod = 1f;

    sealed class Lamp
    {
        public LampKind Kind;
        public Material? Lens;
        public Light? Light;
        public Color OffGlow;
        public bool Lit;
    }

    CarController? car;
    Lamp[] lamps = [];

    protected override void OnStart()
    {
        car = GetComponent<CarController>();
        var rig = GetComponent<VehicleRig>();
        if (rig == null)
            return;
        lamps = new Lamp[rig.Lamps.Length];
        for (int i = 0; i < lamps.Length; i++)
        {
            var (kind, o) = rig.Lamps[i];
            var lens = o.GetComponent<MeshRenderer>()?.SharedMaterial;
            lamps[i] = new Lamp { Kind = kind, Lens = lens, Light = o.GetComponent<Light>(), OffGlow = lens?.EmissionColor ?? Color.Black };
        }
    }

    protected override void OnUpdate()
    {
        if (car == null)
            return;
        bool blink = Mathx.Repeat(car.indicatorTimer, indicatorPeriod) < indicatorPeriod * 0.5f;
        var ind = car.indicatorsOn;
        for (int i = 0; i < lamps.Length; i++)
        {
            var l = lamps[i];
            bool lit = l.Kind switch
            {
                LampKind.HeadLow => car.lowBeamHeadLightsOn || car.highBeamHeadLightsOn,
                LampKind.HeadHigh => car.highBeamHeadLightsOn,
                LampKind.Tail => car.lowBeamHeadLightsOn || car.highBeamHeadLightsOn,
                LampKind.Brake => car.brakeInput >= 0.1f,
                LampKind.Reverse => car.direction == -1,
                LampKind.IndicatorLeft => blink && ind is CarController.IndicatorsOn.Left or CarController.IndicatorsOn.All,
                LampKind.IndicatorRight => blink && ind is CarController.IndicatorsOn.Right or CarController.IndicatorsOn.All,
                _ => false,
            };
            if (lit == l.Lit)
                continue;
            l.Lit = lit;
            if (l.Lens != null)
                l.Lens.EmissionColor = lit ? LitGlow(l.Kind) : l.OffGlow;
            if (l.Light != null)
                l.Light.Enabled = lit;
        }
    }

    static Color LitGlow(LampKind k) => k switch
    {
        LampKind.HeadLow or LampKind.HeadHigh => new Color(2.4f, 2.35f, 2.2f),
        LampKind.Tail => new Color(1.1f, 0.06f, 0.04f),
        LampKind.Brake => new Color(2.6f, 0.12f, 0.06f),
        LampKind.Reverse => new Color(2f, 2f, 2f),
        _ => new Color(2.6f, 1.3f, 0.1f),
    };
}
