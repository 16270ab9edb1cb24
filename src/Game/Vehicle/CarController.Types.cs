using System.Numerics;
using SirenRun.Engine.Maths;

namespace SirenRun.Game.Vehicle;

public sealed partial class CarController
{
    public enum SteeringWheelRotateAround
    {
        XAxis = 0,
        YAxis = 1,
        ZAxis = 2,
    }

    public enum WheelType
    {
        FWD = 0,
        RWD = 1,
        AWD = 2,
        BIASED = 3,
    }

    public enum AudioType
    {
        OneSource = 0,
        TwoSource = 1,
        ThreeSource = 2,
        Off = 3,
    }

    public enum IndicatorsOn
    {
        Off = 0,
        Right = 1,
        Left = 2,
        All = 3,
    }

    /// <summary>A forward gear. Only <see cref="maxSpeed"/> and <see cref="targetSpeedForNextGear"/> (km/h) are read.</summary>
    public sealed class Gear
    {
        public float maxRatio;
        public int maxSpeed;
        public int targetSpeedForNextGear;
        public Curve torqueCurve = new();

        public void SetGear(float ratio, int speed, int targetSpeed)
        {
            maxRatio = ratio;
            maxSpeed = speed;
            targetSpeedForNextGear = targetSpeed;
        }
    }

    /// <summary>A copy of one deformable mesh's vertex positions, mesh space.</summary>
    public struct originalMeshVerts
    {
        public Vector3[] meshVerts;
    }

    /// <summary>Sub-steps of the wheel integration: below and above a body speed in m/s.</summary>
    public sealed class ConfigureVehicleSubsteps
    {
        public float speedThreshold = 10f;
        public int stepsBelowThreshold = 5;
        public int stepsAboveThreshold = 5;
    }

    /// <summary>Takes the vehicle (parameter <c>Vexo</c>).</summary>
    public delegate void onVexoPlayerSpawned(CarController Vexo);

    public delegate void onVexoPlayerDestroyed(CarController Vexo);

    public delegate void onVexoPlayerCollision(CarController Vexo, SirenRun.Engine.Physics.Collision collision);
}
