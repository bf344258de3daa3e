using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// One bike with its rider and ragdoll on the flat test ground, headless at 50 frames a second, driven by code (the
/// player's keys are switched off), with a run to count into and optionally a solid wall 1 m high across the way ahead:
/// for tests, benchmarks and tuning runs. <c>setUp</c> adds more to the scene before the bike.
/// </summary>
public sealed class BikeTestRide : IDisposable
{
    public const float FrameTime = 1f / 50f;

    /// <summary>As high as the course's barriers: the bike stops at it, the thrown rider goes over.</summary>
    public const float WallHeight = 1.0f;

    public BikeTestRide(int design = 0, float? wallAhead = null, float frameTime = FrameTime, Action<Platform.Scenes.Scene>? setUp = null)
    {
        Runner = new HeadlessRunner(frameTime: frameTime);
        Platform.Audio.BuiltinAudio.Register(Runner.Engine.Assets);
        Runner.Register("BikeTestRide", scene =>
        {
            FlatTestGround.Create(scene);
            Run = scene.CreateObject("Run").AddComponent<BikeRun>();
            Run.TotalGems = 3;
            if (wallAhead is { } distance)
            {
                Wall = scene.CreateObject("Wall");
                Wall.Transform.Position = new Vector3(0f, WallHeight * 0.5f, distance + 0.5f);
                var box = Wall.AddComponent<BoxCollider>();
                box.Size = new Vector3(12f, WallHeight, 1f);
            }
            setUp?.Invoke(scene);
            var root = scene.Spawn(BikeTemplates.Create()[design]);
            Bike = root.Transform.Children[0].SceneObject;
        });
        Runner.Load("BikeTestRide");
        Controller.SceneObject.GetComponent<BikePlayerInput>()!.Enabled = false;
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    public BikeRun Run { get; private set; } = null!;

    public SceneObject Bike { get; private set; } = null!;

    public SceneObject? Wall { get; private set; }

    public BikeController Controller => Bike.GetComponent<BikeController>()!;

    public RiderAnimator Animator => Bike.GetComponent<RiderAnimator>()!;

    public PhysicsBody Body => Bike.GetComponent<PhysicsBody>()!;

    public RiderRagdoll Ragdoll => Animator.Ragdoll!.GetComponent<RiderRagdoll>()!;

    /// <summary>Physics steps run so far.</summary>
    public long Steps => Runner.Scene.Physics.StepCount;

    /// <summary>Runs frames until <paramref name="until"/> holds or <paramref name="maxSeconds"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> until, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / Runner.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (until())
                return true;
            Runner.Step();
        }
        return until();
    }

    public void Dispose() => Runner.Dispose();
}
