using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.Pursuit;

/// <summary>
/// On the player's car: counts the crashes and the red lights driven into since the director last looked. A hit
/// is a crash into another car (traffic or police), a collision any other hard crash.
/// </summary>
public sealed class PlayerOffenceSensor : Component
{
    /// <summary>Slower than this into a red light is creeping, not running it, m/s.</summary>
    private const float RedLightSpeed = 4f;

    public int Hits { get; private set; }

    public int Collisions { get; private set; }

    public int RedLights { get; private set; }

    /// <summary>The counts so far, which are then cleared.</summary>
    public void Take(out int hits, out int collisions, out int redLights)
    {
        hits = Hits;
        collisions = Collisions;
        redLights = RedLights;
        Hits = Collisions = RedLights = 0;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Impulse < CarSound.CrashImpulse || !collision.Other.Alive())
            return;
        if (collision.Other.Tag == CarDamage.CollectibleTag)
            return;
        var other = collision.Other.SceneObject;
        bool vehicle = other.GetComponentInParent<CarDynamics>() is not null || other.GetComponentInParent<TrafficVehicle>() is not null;
        if (vehicle)
            Hits++;
        else
            Collisions++;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Alive() || other.Tag != CitySceneBuilder.SignalTag)
            return;
        var unit = other.GetComponent<TrafficLightUnit>();
        if (unit is null || unit.State != TrafficLightUnit.Red)
            return;
        var body = GetComponent<PhysicsBody>();
        if (body is null)
            return;
        var velocity = body.Velocity with { Y = 0f };
        float speed = velocity.Length();
        // Only the approach the light faces: crossing the far side's trigger on the way out is not running it.
        if (speed > RedLightSpeed && Vector3.Dot(velocity, unit.Transform.Forward) > 0.5f * speed)
            RedLights++;
    }
}
