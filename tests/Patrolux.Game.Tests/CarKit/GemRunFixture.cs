/*
 * Boots the gem-run scene in a headless runner for the tests. The constructor installs the game
 * with seed 7, loads the scene and steps one frame; only then does it look up the camera, from
 * which the tally and both cars are reached. A test hands a car to Drive and then steps Run
 * itself, since nothing here advances time after the constructor. Disposing the fixture disposes
 * the runner.
 */
using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Game.Scenes;
using Patrolux.Game.Systems.CarKit;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.CarKit;

/// <summary>The "Gem Run" scene with the game's services, and a way to hand its first car to a <see cref="RouteDriver"/>.</summary>
internal sealed class GemRunFixture : IDisposable
{
    /// <summary>Every gem and capsule, along the district's roads from the first car's start, round blocks instead of turning back.</summary>
    public static readonly Vector2[] WinningRoute =
    [
        new(14f, -28f), new(28f, -28f), new(28f, -56f), new(28f, -84f), new(56f, -84f), new(84f, -84f), new(84f, -28f),
        new(84f, 28f), new(84f, 56f), new(84f, 84f), new(28f, 84f), new(28f, 28f), new(56f, 28f), new(84f, 28f),
        new(84f, 84f), new(28f, 84f), new(0f, 84f), new(-28f, 84f), new(-28f, 56f), new(-28f, 28f), new(-84f, 28f),
        new(-84f, 84f), new(-56f, 84f), new(-28f, 84f), new(-28f, 28f), new(-28f, -28f), new(-56f, -28f), new(-84f, -28f),
        new(-84f, 0f), new(-84f, 28f), new(-28f, 28f), new(-28f, -28f), new(-28f, -84f),
    ];

    public GemRunFixture(float frameTime = 1f / 50f)
    {
        Run = new HeadlessRunner(frameTime: frameTime);
        GameBootstrap.Install(Run.Engine, new GameOptions(Seed: 7));
        Run.Load(GemRunScene.Name);
        // This frame already counts towards the run, so a test that compares frames with the clock
        // starts its count at 1.
        Run.Step();
        Camera = Run.Scene.FindObjectOfType<CarKitCamera>()!;
        Tally = Camera.GetComponent<CollectingRun>()!;
        Rules = Run.Scene.FindObjectOfType<GemRunRules>()!;
    }

    public HeadlessRunner Run { get; }

    public CarKitCamera Camera { get; }

    public CollectingRun Tally { get; }

    public GemRunRules Rules { get; }

    public SceneObject FirstCar => Camera.FirstCar!;

    public SceneObject SecondCar => Camera.SecondCar!;

    public RouteDriver Drive(SceneObject car, Vector2[] route, float cruiseKmh = 55f)
    {
        // The car's own input component is switched off, which leaves the RouteDriver as the one
        // that sets throttle, brake and steering.
        car.GetComponent<KitCarInput>()!.Enabled = false;
        var driver = car.AddComponent<RouteDriver>();
        driver.Route = route;
        driver.CruiseKmh = cruiseKmh;
        return driver;
    }

    public void Dispose() => Run.Dispose();
}
