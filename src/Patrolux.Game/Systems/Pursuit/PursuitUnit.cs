using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.Pursuit;

/// <summary>One police car of the chase: its driver, the point it is sent to, what it sees, and how long it has stood still.</summary>
public sealed class PursuitUnit
{
    internal PursuitUnit(int slot, SceneObject car, SceneObject aim)
    {
        Slot = slot;
        Car = car;
        Aim = aim;
        Driver = car.GetComponent<AiDriver.AiDriver>();
        Body = car.GetComponent<PhysicsBody>();
        // Backing off a stopped car only as far as keeps it held: a bust needs the unit close.
        if (Driver is not null)
            Driver.BackOff.ClearGap = HeldGap;
    }

    /// <summary>How far a unit backs off a car it has stopped, m.</summary>
    public const float HeldGap = 1.5f;

    /// <summary>0 for the lead car (always straight at the player), 1 to 3 for the ones that cut ahead and come in from the sides.</summary>
    public int Slot { get; }

    public SceneObject Car { get; }

    /// <summary>An empty object the driver is sent to when it is not sent straight at the player.</summary>
    public SceneObject Aim { get; }

    public AiDriver.AiDriver? Driver { get; }

    public PhysicsBody? Body { get; }

    /// <summary>On the road in this chase (or patrolling); a unit off duty is hidden.</summary>
    public bool OnDuty => Car.Alive() && Car.ActiveSelf;

    /// <summary>Told to give up: it stops and is taken away once out of the player's sight.</summary>
    public bool Retiring { get; internal set; }

    /// <summary>Whether the unit saw the player at its last look.</summary>
    public bool Sees { get; internal set; }

    /// <summary>The range its view cone reaches now, m.</summary>
    public float ViewRange { get; internal set; } = ViewCone.PatrolRange;

    public Vector3 Position => Car.Transform.Position;

    public Vector3 Forward => Car.Transform.Forward;

    internal float SightTimer;
    internal float StillSeconds;
    internal float SearchSeconds;
    internal bool Searching;

    /// <summary>Times this unit was taken off a stuck or far-away spot and put back on the road.</summary>
    public int Recycles { get; internal set; }
}
