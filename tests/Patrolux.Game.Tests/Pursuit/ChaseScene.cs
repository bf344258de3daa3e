using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Pursuit;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;
using Generator = Patrolux.Game.Systems.CityGenerator.CityGenerator;

namespace Patrolux.Game.Tests.Pursuit;

/// <summary>"Level 1" in the police chase mode, seeded, stepped until the city is built and the chase is under way.</summary>
internal sealed class ChaseScene : IDisposable
{
    public const uint Seed = 12345;

    public ChaseScene(float frameTime = 1f / 50f, bool traffic = false)
    {
        Run = new HeadlessRunner(frameTime: frameTime);
        GameBootstrap.Install(Run.Engine, new GameOptions(Seed: Seed));
        StoredDriveMode.Write(Run.Store, traffic ? DriveMode.Traffic : DriveMode.Police);
        Run.Load("Level 1");
        for (int i = 0; i < 20 && Find() is not { State: PursuitState.Chasing }; i++)
        {
            Run.Step();
            // In traffic mode the chase is started by hand, as a benchmark does.
            if (traffic && Find() is { } d && Run.Scene.FindObjectOfType<Generator>() is { IsBuilt: true } && !d.AlwaysOn)
            {
                d.AlwaysOn = true;
                d.StartChase();
            }
        }
        Director = Find() ?? throw new InvalidOperationException("No pursuit director in the scene.");
        if (Director.State != PursuitState.Chasing)
            throw new InvalidOperationException("The chase did not start.");
    }

    public HeadlessRunner Run { get; }

    public PursuitDirector Director { get; }

    public PhysicsBody Car => Run.Scene.FindWithTag(CarParts.CarTag)!.GetComponent<PhysicsBody>()!;

    public int Credits => new Patrolux.Game.Flow.Wallet(Run.Store).Balance;

    /// <summary>Holds the player's car in one place for some seconds, still or (for the police) seeming to drive at <paramref name="speed"/>.</summary>
    public void Hold(Vector3 at, Quaternion heading, float seconds, float speed = 0f)
    {
        int frames = (int)MathF.Ceiling(seconds / Run.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Car.Teleport(at, heading);
            Car.Velocity = Vector3.Transform(Vector3.UnitZ, heading) * speed;
            Car.AngularVelocity = Vector3.Zero;
            Run.Step();
        }
    }

    /// <summary>Lane waypoints from the player's, always on the straightest way, for about <paramref name="length"/> metres.</summary>
    public List<Vector3> LanePath(float length)
        => PursuitAllocationTests.LanePath(Run.Scene.FindObjectOfType<Generator>()!.NearestWaypoint(Car.Transform.Position)!, length);

    /// <summary>Puts the player's car <paramref name="along"/> metres along the path at <paramref name="speed"/>, then steps a frame.</summary>
    public void DriveAlong(List<Vector3> path, float along, float speed) => PursuitAllocationTests.DriveAlong(Run, Car, path, along, speed);

    private PursuitDirector? Find() => Run.Scene.FindObjectOfType<PursuitDirector>();

    public void Dispose() => Run.Dispose();
}
