/*
 * Builds the smallest scene in which a marker can show its widgets, and steps it until they have
 * run once. The switches leave out the marker system or its camera, so a test can see how the
 * marker copes without them. The instance owns the runner, so disposing it ends the scene.
 */
using System.Numerics;
using Patrolux.Game.Systems.Markers;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Markers;

/// <summary>A camera at the origin looking along +z on a 1920×1080 screen, a marker system and one marker.</summary>
internal sealed class MarkerScene : IDisposable
{
    public MarkerScene(Vector3 markerAt, bool withSystem = true, bool withCamera = true, Action<MarkerSystem>? setUp = null)
    {
        Run = new HeadlessRunner();
        Run.Engine.Screen.Width = 1920;
        Run.Engine.Screen.Height = 1080;
        Run.Register("Markers", scene =>
        {
            var cameraObject = scene.CreateObject("Camera");
            Camera = cameraObject.AddComponent<Camera>();
            if (withSystem)
            {
                System = scene.CreateObject("Marker System").AddComponent<MarkerSystem>();
                if (withCamera)
                    System.Camera = Camera;
                // Runs while the scene is being built, after the camera is set and before the
                // marker exists, so its settings are in place when the marker starts. Without a
                // system it isn't called.
                setUp?.Invoke(System);
            }
            var target = scene.CreateObject("Target");
            target.Transform.Position = markerAt;
            Marker = target.AddComponent<Marker>();
            Marker.Icon = MarkerIcons.CheckpointFlag;
            Marker.Label = "GATE";
        });
        Run.Load("Markers");
        // The marker makes its widgets as it starts; they take their first step in the next frame.
        Run.Step(2);
    }

    public HeadlessRunner Run { get; }

    public Camera Camera { get; private set; } = null!;

    public MarkerSystem? System { get; private set; }

    public Marker Marker { get; private set; } = null!;

    public OnScreenWidget On => Marker.OnScreenWidget!;

    public OffScreenWidget Off => Marker.OffScreenWidget!;

    /// <summary>
    /// A part that was never made counts as not shown, so callers can pass a missing widget part
    /// directly.
    /// </summary>
    public static bool Shown(Component? part) => part is not null && part.SceneObject.ActiveInHierarchy;

    public void Dispose() => Run.Dispose();
}
