/*
 * Works out the position afresh from the engine clock at each update, using the values Set stored,
 * so the path does not drift with frame rate.
 */
using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;

namespace SirenRun.RenderBench;

/// <summary>Moves its object on a circle (optionally looking at the centre).</summary>
public sealed class BenchOrbit : Behaviour
{
    Vector3 _centre;
    float _radius, _speed, _phase;
    bool _look;

    public void Set(Vector3 centre, float radius, float speed, float phase, bool lookAtCentre = false)
    {
        _centre = centre;
        _radius = radius;
        _speed = speed;
        _phase = phase;
        _look = lookAtCentre;
    }

    protected override void OnUpdate()
    {
        // An angle in radians: zero stands at +Z from the centre, and a speed of 0.1 takes about
        // 63 seconds a turn.
        float a = _phase + Time.TimeSinceStart * _speed;
        Vector3 p = _centre + new Vector3(MathF.Sin(a) * _radius, 0f, MathF.Cos(a) * _radius);
        Transform.Position = p;
        if (_look)
        {
            Vector3 target = new(0f, 0f, 0f);
            Transform.Rotation = Quat.LookRotation(Vector3.Normalize(target - p), Vector3.UnitY);
        }
    }
}
