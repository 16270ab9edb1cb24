using SirenRun.Engine.Core;
using SirenRun.Game.Cameras;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Content.Vehicles;

/// <summary>
/// Puts a car controller on a built vehicle tree and fills it from the design: wheels, centre of mass, steering
/// wheel, chassis, deformable meshes, drivetrain, brakes, steering, anti-roll, engine sound and camera mounts.
/// Runs inside the template build, before the controller's creation hook.
/// </summary>
public static class CarControllerSetup
{
    public static CarController Apply(SceneObject root, VehicleRig rig, VehicleDesign d)
    {
        VehicleTuning t = d.Tuning;
        CarController car = root.AddComponent<CarController>();
        car.FrontLeftWheelTransform = rig.FrontLeftWheelTransform;
        car.FrontRightWheelTransform = rig.FrontRightWheelTransform;
        car.RearLeftWheelTransform = rig.RearLeftWheelTransform;
        car.RearRightWheelTransform = rig.RearRightWheelTransform;
        car.FrontLeftWheelCollider = Wheel(rig.FrontLeftWheelCollider.SceneObject);
        car.FrontRightWheelCollider = Wheel(rig.FrontRightWheelCollider.SceneObject);
        car.RearLeftWheelCollider = Wheel(rig.RearLeftWheelCollider.SceneObject);
        car.RearRightWheelCollider = Wheel(rig.RearRightWheelCollider.SceneObject);
        car.COM = rig.COM;
        car.SteeringWheel = rig.SteeringWheel;
        // The rim lies in its local x-y plane, so it turns about its local forward axis.
        car.steeringWheelRotateAround = CarController.SteeringWheelRotateAround.ZAxis;
        car.chassis = rig.Chassis;
        car.chassisVerticalLean = t.ChassisVerticalLean;
        car.chassisHorizontalLean = t.ChassisHorizontalLean;
        car.deformableMeshFilters = rig.DeformableMeshFilters;

        car.wheelTypeChoise = t.Layout switch
        {
            DriveLayout.FWD => CarController.WheelType.FWD,
            DriveLayout.AWD => CarController.WheelType.AWD,
            _ => CarController.WheelType.RWD,
        };
        car.engineTorque = Drivetrain.EngineTorquePerWheel(t);
        car.finalRatio = t.FinalRatio;
        car.engineTorqueCurve = Drivetrain.TorqueCurves(t, d.WheelRadius);
        var gears = Drivetrain.Gears(t, d.WheelRadius);
        car.gears = new CarController.Gear[gears.Length];
        car.totalGears = gears.Length;
        for (int i = 0; i < gears.Length; i++)
        {
            car.gears[i] = new CarController.Gear();
            car.gears[i].SetGear(t.GearRatios[i], gears[i].MaxSpeed, gears[i].TargetSpeed);
        }
        car.minEngineRPM = t.MinEngineRpm;
        car.maxEngineRPM = t.MaxEngineRpm;
        car.engineInertia = t.EngineInertia;
        car.maxspeed = t.MaxSpeed;
        car.brakeTorque = t.BrakeTorque;
        car.gearShiftingDelay = t.GearShiftingDelay;
        car.steerAngle = t.SteerAngle;
        car.highspeedsteerAngle = t.HighSpeedSteerAngle;
        car.highspeedsteerAngleAtspeed = t.HighSpeedSteerAngleAtSpeed;
        car.antiRollFrontHorizontal = t.AntiRollFront;
        car.antiRollRearHorizontal = t.AntiRollRear;
        car.downForce = t.DownForce;
        car.useExhaustFlame = t.ExhaustFlames;

        // The engine's own voice, cross-faded over its layers; the coasting loops are recordings of their own.
        car.audioType = d.EngineLayers;
        car.autoCreateEngineOffSounds = false;
        // The player's engine leads the mix; idling sits well under the engine at work.
        car.maxEngineSoundVolume = 1f;
        car.idleEngineSoundVolume = 0.65f;
        AudioBankClips.FillEngine(car, d.Engine);

        rig.HoodCameraMount.SceneObject.AddComponent<HoodCameraMount>();
        rig.WheelCameraMount.SceneObject.AddComponent<WheelCameraMount>();
        return car;
    }

    static VehicleWheel Wheel(SceneObject o) => o.AddComponent<VehicleWheel>();
}
