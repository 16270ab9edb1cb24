using System.Numerics;
using SirenRun.Engine.Core;
using SirenRun.Engine.Maths;
using SirenRun.Game.Vehicle;

namespace SirenRun.Game.Tests.Missions;

/// <summary>
/// Drives the player's vehicle through a list of corners the way a careful player would: keeps to the right-hand
/// lane, cruises at <see cref="Cruise"/> km/h, slows for the turns, turns round with a reverse when its way lies
/// behind, and aims straight at the last point (the pickup or the destination). It writes the controller's inputs,
/// as on-screen pedals do, so the vehicle settings must use the controller kind Custom.
/// </summary>
public sealed class ScriptedDriver : Behaviour
{
    public float Cruise = 45f;
    public float TurnSpeed = 20f;
    /// <summary>Metres right of each leg the corners are aimed at: 0 when they already lie in the lane.</summary>
    public float LaneOffset;

    public readonly List<Vector3> Corners = [];
    public int Next;
    public bool Arrived => Next >= Corners.Count;

    public string State => turn.ToString() + " " + lastAngle.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
    float lastAngle;

    CarController car = null!;

    enum Turn { None, Forward, Back }

    // A three-point turn: forward on full lock for a few metres, back on the other lock, forward again.
    Turn turn;
    float turnSide;
    Vector3 turnFrom;
    float stuck, blocked;

    void Begin(Turn t, float angle)
    {
        turn = t;
        turnSide = MathF.Sign(angle);
        turnFrom = car.Transform.Position;
        stuck = 0f;
    }

    void TurnRound(Vector3 p, float angle)
    {
        // Done turning round; a back-off from an obstacle first backs its few metres.
        bool backingOff = turn == Turn.Back && Vector3.Distance(p, turnFrom) < 3f;
        if (MathF.Abs(angle) < 45f && !backingOff)
        {
            turn = Turn.None;
            return;
        }
        float moved = Vector3.Distance(p, turnFrom);
        bool forward = turn == Turn.Forward;
        // The automatic box swaps the pedals in reverse: the brake pedal drives backwards, the gas pedal stops it.
        bool inGear = forward ? car.direction == 1 : car.direction == -1;
        stuck = inGear && car.speed < 1f ? stuck + Time.DeltaTime : 0f;
        car.steerInput = turnSide;
        car.gasInput = forward && car.speed < 9f ? 0.5f : 0f;
        // Into reverse takes a full press of the brake at a standstill.
        car.brakeInput = forward ? 0f : car.direction != -1 ? 1f : car.speed < 8f ? 0.6f : 0f;
        bool blocked = stuck > 1.5f;
        if ((moved > (forward ? 5.5f : 4.5f) && MathF.Abs(angle) > 60f) || blocked)
        {
            Begin(forward ? Turn.Back : Turn.Forward, angle);
            turnSide = forward ? -MathF.Sign(angle) : MathF.Sign(angle);
        }
    }

    public void Follow(IEnumerable<Vector3> corners)
    {
        Corners.Clear();
        Corners.AddRange(corners);
        Next = 0;
    }

    protected override void OnCreate() => car = GetComponent<CarController>()!;

    protected override void OnPhysicsStep()
    {
        if (Arrived)
        {
            car.gasInput = 0f;
            car.brakeInput = 1f;
            car.steerInput = 0f;
            return;
        }
        var p = car.Transform.Position;
        var target = Target(p);
        var to = target - p;
        to.Y = 0f;
        bool last = Next == Corners.Count - 1;
        if (to.Length() < (last ? 1.2f : 4.5f))
        {
            Next++;
            return;
        }
        var forward = car.Transform.Forward;
        forward.Y = 0f;
        float angle = Vec3.SignedAngle(forward, to, Vector3.UnitY);
        lastAngle = angle;

        if (turn == Turn.None && MathF.Abs(angle) > 110f)
            Begin(Turn.Forward, angle);
        // Against something (a kerb post, a wall): back away on the other lock and try again.
        blocked = turn == Turn.None && car.direction == 1 && car.gasInput > 0f && car.speed < 1f ? blocked + Time.DeltaTime : 0f;
        if (blocked > 2f)
        {
            Begin(Turn.Back, angle);
            turnSide = -MathF.Sign(angle == 0f ? 1f : angle);
            blocked = 0f;
        }
        if (turn != Turn.None)
        {
            TurnRound(p, angle);
            return;
        }

        car.steerInput = Math.Clamp(angle / 25f, -1f, 1f);
        float want = Cruise;
        float distance = to.Length();
        if (!last)
        {
            // Slower the sharper the turn at the coming corner.
            float slow = Mathx.Lerp(Cruise, TurnSpeed, TurnAt(Next) / 60f);
            want = Mathx.Lerp(slow, Cruise, (distance - 10f) / 30f);
        }
        if (last)
            want = Mathx.Lerp(12f, Cruise, (distance - 10f) / 40f);
        if (MathF.Abs(angle) > 30f)
            want = MathF.Min(want, TurnSpeed);
        float speed = car.direction == -1 ? -car.speed : car.speed;
        if (car.direction == -1)
        {
            // Still rolling backwards: the gas pedal brakes first.
            car.gasInput = 1f;
            car.brakeInput = 0f;
        }
        else if (speed < want - 2f)
        {
            car.gasInput = Math.Clamp((want - speed) / 10f, 0.3f, 1f);
            car.brakeInput = 0f;
        }
        else if (speed > want + 4f)
        {
            car.gasInput = 0f;
            car.brakeInput = Math.Clamp((speed - want) / 15f, 0.2f, 1f);
        }
        else
        {
            car.gasInput = 0.25f;
            car.brakeInput = 0f;
        }
    }

    // Degrees the way turns at corner i (0 on a straight).
    float TurnAt(int i)
    {
        if (i + 1 >= Corners.Count)
            return 0f;
        var a = Corners[i] - (i > 0 ? Corners[i - 1] : car.Transform.Position);
        var b = Corners[i + 1] - Corners[i];
        a.Y = b.Y = 0f;
        if (a.LengthSquared() < 0.01f || b.LengthSquared() < 0.01f)
            return 0f;
        return MathF.Abs(Vec3.SignedAngle(a, b, Vector3.UnitY));
    }

    // A corner is aimed at in the lane to the right of the leg towards it; the last point exactly.
    Vector3 Target(Vector3 p)
    {
        var c = Corners[Next];
        if (Next == Corners.Count - 1)
            return c;
        var from = Next > 0 ? Corners[Next - 1] : p;
        var leg = c - from;
        leg.Y = 0f;
        if (leg.LengthSquared() < 1f)
            return c;
        leg = Vector3.Normalize(leg);
        var right = new Vector3(leg.Z, 0f, -leg.X);
        return c + right * LaneOffset;
    }
}
