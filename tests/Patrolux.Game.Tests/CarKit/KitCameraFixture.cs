/*
 * Builds a small scene by code to test the kit camera and its tally without the real level. The
 * callback given to Register runs during Load, at the end of the constructor, and fills the
 * properties, so they are set once the constructor returns. No frame is stepped here; the test
 * decides when the first one runs.
 */
using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.CarKit;

/// <summary>The kit camera with its run figures on a camera, two plain cars (no kit controller) and a number of viewpoints.</summary>
internal sealed class KitCameraFixture : IDisposable
{
    public KitCameraFixture(int viewpoints, int gems = 0, int capsules = 0)
    {
        Run = new HeadlessRunner(frameTime: 1f / 50f);
        Run.Register("S", scene =>
        {
            First = scene.CreateObject("target1");
            Second = scene.CreateObject("target2");
            // The second car stands 10 m to the side, so a test can tell by position which one the
            // camera follows.
            Second.Transform.Position = new Vector3(10f, 0f, 0f);
            // The tags, not the names, set the two kinds apart: "Pickup" for gems and "Time" for
            // capsules.
            for (int i = 0; i < gems; i++)
                scene.CreateObject("Gem " + i).Tag = "Pickup";
            for (int i = 0; i < capsules; i++)
                scene.CreateObject("Capsule " + i).Tag = "Time";
            var points = new SceneObject?[viewpoints];
            for (int i = 0; i < viewpoints; i++)
            {
                points[i] = scene.CreateObject("Viewpoint " + (i + 1));
                // Viewpoints stand in a row 10 m apart, so each has its own X: the third is at
                // (20, 20, -30).
                points[i]!.Transform.Position = new Vector3(i * 10f, 20f, -30f);
            }
            var obj = scene.CreateObject("Main Camera");
            Lens = obj.AddComponent<Camera>();
            Camera = obj.AddComponent<CarKitCamera>();
            Camera.Target = First;
            Camera.FirstCar = First;
            Camera.SecondCar = Second;
            Camera.Viewpoints = points;
            Tally = obj.AddComponent<CollectingRun>();
            Tally.TimerText = scene.CreateObject("Timer").AddComponent<ScreenText>();
        });
        Run.Load("S");
    }

    public HeadlessRunner Run { get; }

    public SceneObject First { get; private set; } = null!;

    public SceneObject Second { get; private set; } = null!;

    public Camera Lens { get; private set; } = null!;

    public CarKitCamera Camera { get; private set; } = null!;

    public CollectingRun Tally { get; private set; } = null!;

    public void Dispose() => Run.Dispose();
}
