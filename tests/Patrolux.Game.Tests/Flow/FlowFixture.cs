/*
 * Sets up a headless game with a menu, a store and a driving scene for the tests of pausing,
 * adverts, modes and scene changes. The constructor installs the services and registers the
 * scenes, but loads none; a test calls Open, which loads a scene and returns its flow components.
 * All three scenes go through Build, which stops early for the menu and store and adds police,
 * traffic, controls and overlays for driving. The lookup properties read the current scene on each
 * call, so they follow a scene change.
 */
using System.Numerics;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Ads;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Flow;

/// <summary>Menu, Store and a driving scene with the flow object, a camera as spawn point, a police car and a traffic root.</summary>
internal sealed class FlowFixture : IDisposable
{
    /// <param name="withAdvertOverlay">Adds the advert overlay (its clock, close keys) and the pause screen's resume key.</param>
    public FlowFixture(bool adsReady = true, bool withAdvertOverlay = false)
    {
        Run = new HeadlessRunner();
        GameServices.Install(Run.Engine, playSeed: 1);
        // With no load time adverts are ready at once; 1000 seconds keeps them unready for the
        // length of a usual test.
        Run.Engine.Services.Add(new AdService(Run.Log, loadSeconds: adsReady ? 0f : 1000f));
        BuiltinAudio.Register(Run.Engine.Assets);
        Run.Register(SceneRoles.Menu, scene => Build(scene, driving: false, withAdvertOverlay));
        Run.Register(SceneRoles.Store, scene => Build(scene, driving: false, withAdvertOverlay));
        Run.Register(SceneRoles.Level1, scene => Build(scene, driving: true, withAdvertOverlay));
    }

    public HeadlessRunner Run { get; }

    /// <summary>
    /// A reference kept from before a scene change still points to the old scene's components, so
    /// read this again after a load.
    /// </summary>
    public FlowComponents Flow => FlowComponents.Find(Run.Scene)!;

    public TouchControls Controls => Run.Scene.FindObjectOfType<TouchControls>()!;

    public AdService AdService => GameServices.AdService(Run.Engine);

    /// <summary>
    /// Bare tagged roots stand in for cars: the flow needs something to spawn and find, but no
    /// physics. The list is shared between fixtures, so tests must not change it.
    /// </summary>
    public static readonly ObjectTemplate[] Cars =
    {
        new("Car A", new Vector3(0, 0, 0), Quaternion.Identity, root => root.Tag = "Car"),
        new("Car B", new Vector3(0, 0, 0), Quaternion.Identity, root => root.Tag = "Car"),
    };

    public FlowComponents Open(string scene)
    {
        Run.Load(scene);
        return Flow;
    }

    public void Dispose() => Run.Dispose();

    private static void Build(Scene scene, bool driving, bool withAdvertOverlay)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(10, 1, 20);
        cam.AddComponent<Camera>();

        var flow = FlowObject.Add(scene, Cars);
        if (withAdvertOverlay)
            scene.CreateObject("Advert Overlay").AddComponent<AdOverlay>();
        // The menu and store need no more than the camera and the flow object, plus the advert
        // overlay when asked for.
        if (!driving)
            return;

        var police = scene.CreateObject("Police");
        police.Tag = "PoliceCar";
        police.AddComponent<Systems.AiDriver.AiDriver>();
        flow.Session.TrafficRoot = scene.CreateObject("Traffic");

        var controls = scene.CreateObject("Controls").AddComponent<TouchControls>();
        TouchLayout.AddDrivingControls(controls);
        flow.Buttons.Controls = controls;
        flow.Pause.PauseOverlay = scene.CreateObject("Pause Overlay");
        // The resume key sits on the pause overlay itself, so it can only act while that overlay
        // is active, which is while the game is paused.
        if (withAdvertOverlay)
            flow.Pause.PauseOverlay.AddComponent<ResumeKey>().Pause = flow.Pause;
        // The overlay starts hidden because the drive starts unpaused; pausing shows it and hides
        // the speed overlay.
        flow.Pause.PauseOverlay.SetActive(false);
        flow.Pause.SpeedOverlay = scene.CreateObject("Speed Overlay");
    }
}
