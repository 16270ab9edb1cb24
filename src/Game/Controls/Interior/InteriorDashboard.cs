using SirenRun.Engine.Core;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Controls;

/// <summary>
/// The instruments modelled in a vehicle's cabin, seen from the hood (driver's) view: four dials (engine speed, road
/// speed, fuel, engine heat) turned from the car controller in its parents, and cabin lights that follow the
/// dipped beam.
/// </summary>
public sealed class InteriorDashboard : Behaviour
{
    /// <summary>The car controller in the parents, found on creation.</summary>
    public CarController? carController;

    public RPMDial rPMDial = new();
    public SpeedoMeterDial speedDial = new();
    public FuelDial fuelDial = new();
    public HeatDial heatDial = new();
    public InteriorLight[] interiorLights = [];

    protected override void OnCreate()
    {
        carController = GetComponentInParent<CarController>();
        rPMDial.Init();
        speedDial.Init();
        fuelDial.Init();
        heatDial.Init();
        foreach (var l in interiorLights)
            l.Init();
    }

    protected override void OnUpdate()
    {
        if (carController == null)
            return;
        Dials();
        Lights();
    }

    public void Dials()
    {
        var c = carController!;
        rPMDial.Update(c.engineRPM);
        speedDial.Update(c.speed);
        fuelDial.Update(c.fuelTank);
        heatDial.Update(c.engineHeat);
    }

    public void Lights()
    {
        bool on = carController!.lowBeamHeadLightsOn;
        foreach (var l in interiorLights)
            l.Update(on);
    }
}
