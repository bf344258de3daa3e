/*
 * Loads "Level 1" with the checkpoint run switched on and drives its car for the tests. The
 * constructor writes the run mode into the store before the load, then steps until the run reports
 * Running. Route, Car and Credits are looked up anew on each access, so they show the present
 * state after a restart. DriveRoute moves the car by teleport, without using the car's controls.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.CheckpointRun;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.CheckpointRun;

using CheckpointRun = Patrolux.Game.Systems.CheckpointRun.CheckpointRun;

/// <summary>"Level 1" with the checkpoint run chosen in the menu, seeded, stepped until the run is under way.</summary>
internal sealed class RunScene : IDisposable
{
    public const uint Seed = 12345;

    public RunScene(float frameTime = 1f / 50f)
    {
        Run = new HeadlessRunner(frameTime: frameTime);
        GameBootstrap.Install(Run.Engine, new GameOptions(Seed: Seed));
        Run.Store.SetInt(CheckpointRunKeys.RunMode, 1);
        Run.Load("Level 1");
        // The pattern also matches null, so the loop waits both for the component to appear and
        // for it to start. After 20 frames only a missing component throws; one that isn't running
        // yet is accepted.
        for (int i = 0; i < 20 && Find() is not { State: RunState.Running }; i++)
            Run.Step();
        CheckpointRunComponent = Find() ?? throw new InvalidOperationException("No checkpoint run in the scene.");
    }

    public HeadlessRunner Run { get; }

    public CheckpointRun CheckpointRunComponent { get; }

    public CheckpointRoute Route => CheckpointRunComponent.Route!;

    public PhysicsBody Car => Run.Scene.FindWithTag(CarParts.CarTag)!.GetComponent<PhysicsBody>()!;

    public int Credits => new Patrolux.Game.Flow.Wallet(Run.Store).Balance;

    /// <summary>Moves the car along the route's waypoints at a steady speed, one frame at a time, until the run ends.</summary>
    public void DriveRoute(float speed, int maxFrames)
    {
        var path = Route.Path;
        int segment = 0;
        float along = 0f;
        for (int frame = 0; frame < maxFrames && CheckpointRunComponent.State == RunState.Running; frame++)
        {
            along += speed * Run.FrameTime;
            // Distance left over is carried into the next segment, and several short ones may be
            // passed in one frame: 27 m along a 25 m segment becomes 2 m along the next. The bound
            // keeps segment + 1 inside the path, which needs at least two points.
            while (segment < path.Count - 2 && along > Vector3.Distance(path[segment], path[segment + 1]))
            {
                along -= Vector3.Distance(path[segment], path[segment + 1]);
                segment++;
            }
            var a = path[segment];
            var b = path[segment + 1];
            var direction = Vector3.Normalize(b - a);
            // On the last segment the car may run on past the end by a fifth of its length, so it
            // drives through the final gate instead of stopping on it.
            var at = Vector3.Lerp(a, b, Math.Clamp(along / Vector3.Distance(a, b), 0f, 1.2f));
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
            Car.Teleport(at + new Vector3(0f, 0.4f, 0f), heading);
            // The body gets a matching velocity as well as a position, and its spin is cleared so
            // that none builds up from frame to frame.
            Car.Velocity = direction * speed;
            Car.AngularVelocity = Vector3.Zero;
            Run.Step();
        }
    }

    private CheckpointRun? Find() => Run.Scene.FindObjectOfType<CheckpointRun>();

    public void Dispose() => Run.Dispose();
}
