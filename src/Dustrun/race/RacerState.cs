using Dustrun.Platform;

namespace Dustrun.Race;

/// <summary>
/// One racer inside the race core: where it is on its lane, its speed, its speed clock and stamina, and the
/// moments its race turned (the speed changes, when it tired, when it finished). Plain numbers with the
/// racer's rules beside them; the scene's <see cref="AIMovement"/> shows it.
/// Every rule uses only +, -, *, / and square roots of 32-bit floats, which IEEE 754 rounds one way on every
/// machine, evaluated in the order written (the JIT neither reorders nor fuses them into multiply-adds).
/// </summary>
public sealed class RacerState
{
    public const float TiredSpeed = 2.5f;
    public const float StartSpeed = 5f;
    public const float MinSpeed = 5f;
    public const float MaxSpeed = 8f;
    public const int FullStamina = 100;

    /// <summary>Arrival radius around a waypoint.</summary>
    public const float ArrivalRadius = 0.1f;

    public RacerState(RaceLane lane)
    {
        ArgumentNullException.ThrowIfNull(lane);
        Lane = lane;
        ReturnToStart(StartSpeed);
    }

    public RaceLane Lane { get; }

    public float X;
    public float Y;
    public float Z;

    /// <summary>Distance units per second.</summary>
    public float Speed;

    /// <summary>Seconds until the next speed change.</summary>
    public float SpeedTimer;

    public int Stamina;

    /// <summary>The waypoint the racer steers to; past the last once it has finished.</summary>
    public int TargetIndex;

    public bool Running;

    public bool Tired;

    /// <summary>How many speed changes the racer has had this race; the scene shows each one.</summary>
    public int SpeedChanges;

    /// <summary>The step in which stamina ran out, -1 while it lasts.</summary>
    public int TiredStep = -1;

    /// <summary>The step in which the racer passed its last waypoint, -1 until it has.</summary>
    public int FinishStep = -1;

    public bool Finished => FinishStep >= 0;

    /// <summary>Back on the start point with full stamina, standing; the speed clock is set when the race is armed.</summary>
    public void ReturnToStart(float speed)
    {
        X = Lane.X[0];
        Y = Lane.Y[0];
        Z = Lane.Z[0];
        Speed = speed;
        SpeedTimer = 0;
        Stamina = FullStamina;
        TargetIndex = 0;
        Running = false;
        Tired = false;
        SpeedChanges = 0;
        TiredStep = -1;
        FinishStep = -1;
    }

    /// <summary>
    /// The speed model for one step of <paramref name="dt"/> seconds: a tired racer trots; otherwise the clock
    /// runs down, and when it has run out the speed moves by -2 to +1, a +1 costs 15 to 24 stamina, the speed is
    /// held within 5 to 8 and the clock is set again to 1 or 2 seconds.
    /// </summary>
    public void StepSpeed(float dt, Xoshiro256StarStar random, int step)
    {
        if (Tired)
        {
            Speed = TiredSpeed;
            return;
        }

        if (SpeedTimer > 0)
        {
            SpeedTimer -= dt;
            return;
        }

        int change = random.Range(-2, 1);
        Speed += change;
        if (change == 1)
        {
            DecreaseStamina(random.Range(15, 24), step);
        }

        // Held within bounds after the stamina step: the change that tires a racer lifts its 2.5 to 5 for this
        // one step, and the tired branch takes over from the next.
        Speed = Speed < MinSpeed ? MinSpeed : Speed > MaxSpeed ? MaxSpeed : Speed;
        SpeedTimer = random.Range(1, 2);
        SpeedChanges++;
    }

    /// <summary>Spends stamina; at 0 or below the racer tires for the rest of the race.</summary>
    public void DecreaseStamina(int deduction, int step)
    {
        Stamina -= deduction;
        if (Stamina > 0)
        {
            return;
        }

        Speed = TiredSpeed;
        if (!Tired)
        {
            TiredStep = step;
        }

        Tired = true;
    }

    /// <summary>
    /// The arrival test: within the radius of its target the racer aims at the next waypoint, or, past the
    /// last, finishes and stops. Returns true when it finished in this call.
    /// </summary>
    public bool CheckArrival(float distance, int step)
    {
        if (distance > ArrivalRadius)
        {
            return false;
        }

        TargetIndex++;
        if (TargetIndex <= Lane.Last)
        {
            return false;
        }

        Running = false;
        FinishStep = step;
        return true;
    }

    /// <summary>Straight-line distance to the waypoint it steers to (the last one once finished).</summary>
    public float DistanceToTarget()
    {
        int at = TargetIndex > Lane.Last ? Lane.Last : TargetIndex;
        float dx = Lane.X[at] - X;
        float dy = Lane.Y[at] - Y;
        float dz = Lane.Z[at] - Z;
        return MathF.Sqrt((dx * dx) + (dy * dy) + (dz * dz));
    }

    /// <summary>
    /// Moves toward the target by at most <paramref name="maxDistance"/>, never past it; runs in the finishing
    /// step too, toward the last waypoint.
    /// </summary>
    public void MoveTowardTarget(float maxDistance)
    {
        int at = TargetIndex > Lane.Last ? Lane.Last : TargetIndex;
        float tx = Lane.X[at];
        float ty = Lane.Y[at];
        float tz = Lane.Z[at];
        float dx = tx - X;
        float dy = ty - Y;
        float dz = tz - Z;
        float distance = MathF.Sqrt((dx * dx) + (dy * dy) + (dz * dz));
        if (distance <= maxDistance || distance < 1e-9f)
        {
            X = tx;
            Y = ty;
            Z = tz;
            return;
        }

        float scale = maxDistance / distance;
        X += dx * scale;
        Y += dy * scale;
        Z += dz * scale;
    }

    /// <summary>Straight-line distance from the start point: the ranking key of the standings.</summary>
    public float DistanceAhead()
    {
        float dx = X - Lane.X[0];
        float dy = Y - Lane.Y[0];
        float dz = Z - Lane.Z[0];
        return MathF.Sqrt((dx * dx) + (dy * dy) + (dz * dz));
    }
}
