/*
 * Prepares the level for the patrol tests and moves the player's car without driving it. The
 * constructor installs the game, stores the mode choices, loads the level and steps until a call
 * is out, or throws. After that a test uses Tail or Park, which put the car in place again before
 * each frame, and reads the outcome from Dispatcher, Credits or Run.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Patrol;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Patrol;

/// <summary>"Level 1" in the patrol calls mode, seeded, stepped until the first call is sent.</summary>
internal sealed class PatrolScene : IDisposable
{
    public const uint Seed = 12345;

    public PatrolScene(float frameTime = 1f / 50f)
    {
        Run = new HeadlessRunner(frameTime: frameTime);
        GameBootstrap.Install(Run.Engine, new GameOptions(Seed: Seed));
        // Both choices are in the store before the level loads, so that they are there when its
        // scene is built.
        StoredDriveMode.Write(Run.Store, DriveMode.Traffic);
        PatrolKeys.ChooseCalls(Run.Store, true);
        Run.Load("Level 1");
        // Gives up after 600 frames, 12 s at the default frame time. A dispatcher that does not
        // exist yet fails the pattern too, so the loop keeps stepping; the checks below tell the
        // two failures apart.
        for (int i = 0; i < 600 && Find() is not { State: CallState.Dispatched }; i++)
            Run.Step();
        Dispatcher = Find() ?? throw new InvalidOperationException("No dispatcher in the scene.");
        if (Dispatcher.State != CallState.Dispatched)
            throw new InvalidOperationException("No call was sent.");
    }

    public HeadlessRunner Run { get; }

    public PatrolDispatcher Dispatcher { get; }

    public PhysicsBody Car => Run.Scene.FindWithTag(CarParts.CarTag)!.GetComponent<PhysicsBody>()!;

    /// <summary>
    /// Looked up at each use, so it follows the dispatcher to the next call's suspect; it must not
    /// be read while there is none.
    /// </summary>
    public Transform Suspect => Dispatcher.Suspect!.Transform;

    public int Credits => new Patrolux.Game.Flow.Wallet(Run.Store).Balance;

    /// <summary>Steps with the player's car kept <paramref name="behind"/> metres behind the suspect, as a patrol car on its tail.</summary>
    public void Tail(float behind, float seconds)
    {
        // Only whole frames are run: 0.1 s at 1/50 s gives 5, and a time shorter than one frame
        // gives none.
        for (int i = 0; i < (int)(seconds / Run.FrameTime); i++)
        {
            // The height is dropped and the length restored, so the distance is measured along the
            // ground even when the suspect is on a slope.
            var forward = Suspect.Forward with { Y = 0f };
            forward = Vector3.Normalize(forward);
            Car.Teleport(Suspect.Position - forward * behind + new Vector3(0f, 0.3f, 0f), Suspect.Rotation);
            // Speed left over from the last frame would carry the car away from its place during
            // the step.
            Car.Velocity = Vector3.Zero;
            Car.AngularVelocity = Vector3.Zero;
            Run.Step();
        }
    }

    /// <summary>Steps with the player's car parked at a place.</summary>
    public void Park(Vector3 at, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Run.FrameTime); i++)
        {
            Car.Teleport(at, Quaternion.Identity);
            Car.Velocity = Vector3.Zero;
            Car.AngularVelocity = Vector3.Zero;
            Run.Step();
        }
    }

    private PatrolDispatcher? Find() => Run.Scene.FindObjectOfType<PatrolDispatcher>();

    public void Dispose() => Run.Dispose();
}
