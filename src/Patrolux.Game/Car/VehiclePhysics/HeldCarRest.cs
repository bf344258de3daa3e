using Patrolux.Game.Car.VehiclePhysics.Model;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>
/// Lets a car held on its handbrake rest: after half a second standing still on all four wheels its body is put
/// to sleep and its simulation paused, since nothing about it changes while it waits. It drives on from the step
/// the pedals let it go or anything wakes the body (a touch, code moving it, a velocity or force given to it).
/// </summary>
internal sealed class HeldCarRest
{
    /// <summary>Physics steps at rest before the car sleeps (0.5 s at 50 Hz): the suspension has settled by then.</summary>
    public const int StepsBeforeRest = 25;

    /// <summary>The world lets a body go in the step after the one following the request; a body still awake later was kept awake.</summary>
    private const int StepsToFallAsleep = 2;

    private const float StillSpeed = 0.05f;
    private const float StillTurn = 0.05f;
    private const float StillWheelSpin = 0.1f;

    private int _stillSteps;
    private int _stepsSinceAsked;
    private bool _asked;

    /// <summary>The body sleeps and the simulation is paused.</summary>
    public bool Resting { get; private set; }

    /// <summary>At the start of a physics step: true while the car rests (skip its simulation), false while it drives.</summary>
    public bool KeepsResting(PhysicsBody body, CarController? controller)
    {
        if (!_asked)
            return false;
        if (Holds(controller) && body.IsSleeping)
        {
            Resting = true;
            return true;
        }
        // Until the body falls asleep the car is simulated as usual, holding itself up on its springs.
        if (Resting || !Holds(controller) || ++_stepsSinceAsked > StepsToFallAsleep)
            Reset();
        return false;
    }

    /// <summary>After a simulated step: counts the steps the car stood still while held and asks for sleep after enough.</summary>
    public void AfterStep(PhysicsBody body, CarController? controller, IReadOnlyList<WheelState> wheels)
    {
        if (_asked)
            return;
        if (!Holds(controller) || !AtRest(body, wheels))
        {
            _stillSteps = 0;
            return;
        }
        if (++_stillSteps < StepsBeforeRest)
            return;
        body.Sleep();
        _asked = true;
        _stepsSinceAsked = 0;
    }

    public void Reset()
    {
        Resting = false;
        _asked = false;
        _stillSteps = 0;
    }

    private static bool Holds(CarController? controller)
        => controller is not null && controller.Throttle <= 1e-3f && controller.Handbrake > 0.5f;

    private static bool AtRest(PhysicsBody body, IReadOnlyList<WheelState> wheels)
    {
        if (body.Velocity.LengthSquared() > StillSpeed * StillSpeed || body.AngularVelocity.LengthSquared() > StillTurn * StillTurn)
            return false;
        for (int i = 0; i < wheels.Count; i++)
            if (!wheels[i].InContact || MathF.Abs(wheels[i].AngularVelocity) > StillWheelSpin)
                return false;
        return true;
    }
}
