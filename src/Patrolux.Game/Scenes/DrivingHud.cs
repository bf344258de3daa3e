/*
 * Builds what is drawn over a drive and hands each piece to the part of the flow that uses it:
 * controls to Buttons, both overlays to Pause, the gear label to Session and the notice to
 * Adverts. Build is the entry point and the other methods each make one piece. The speed overlay
 * starts visible and the pause overlay switched off. Buttons either get their action here or get
 * null and a component that supplies it. Offsets grow downward, so pieces anchored at the bottom
 * use negative ones.
 */
using System.Numerics;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Flow;
using Patrolux.Game.Garage;
using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Scenes;

/// <summary>The driving scenes' overlays: on-screen controls, the speed overlay with the gear label, and the pause screen.</summary>
public static class DrivingHud
{
    /// <summary>
    /// Call it once for a scene, after the flow components exist: each call creates new canvases
    /// and overwrites the references held by the flow.
    /// </summary>
    public static void Build(Scene scene, FlowComponents flow, SkyTime sky)
    {
        var controlsObject = scene.CreateObject("Touch Controls");
        var controls = controlsObject.AddComponent<TouchControls>();
        TouchLayout.AddDrivingControls(controls);
        controlsObject.AddComponent<MarkersClearOfControls>();
        flow.Buttons.Controls = controls;

        flow.Pause.SpeedOverlay = BuildSpeedOverlay(scene, flow.Session);
        AddStartBanner(scene);
        // Made before the pause overlay, whose photo button is bound to its Enter method.
        var photoMode = PhotoModeOverlay.Add(scene);
        flow.Pause.PauseOverlay = BuildPauseOverlay(scene, flow, sky, photoMode);
    }

    /// <summary>The level's name across the screen as the drive starts; it removes itself.</summary>
    private static void AddStartBanner(Scene scene)
    {
        // Sort order 2 lies between the speed overlay's 1 and the pause overlay's 10.
        var canvas = UiKit.Canvas(scene, "Start Banner", sortOrder: 2);
        var panel = UiKit.Image(canvas, "Banner", UiKit.Center, new Vector2(0, -140), new Vector2(440, 64), UiKit.Panel);
        // The invariant form gives the same capitals whatever the system language: "City" becomes
        // "CITY — ON PATROL", also where the local capital of i is dotted.
        UiKit.Text(panel.SceneObject, "Banner Text", scene.Name.ToUpperInvariant() + " — ON PATROL", UiKit.Center, Vector2.Zero, new Vector2(420, 56), 30, TextAnchor.MiddleCenter, UiKit.Gold);
        // Put on the canvas rather than the panel, so the whole banner goes and no empty canvas is
        // left behind.
        canvas.AddComponent<DestroyAfterDelay>();
    }

    private static SceneObject BuildSpeedOverlay(Scene scene, DriveSession session)
    {
        var canvas = UiKit.Canvas(scene, "Speed Overlay", sortOrder: 1);
        // Ends at y = 16 + 88 = 104, which leaves 8 above the photo buttons at 112; those two span
        // the same 16 to 266 across.
        var wallet = UiKit.Image(canvas, "Wallet", UiKit.TopLeft, new Vector2(16, 16), new Vector2(250, 88), UiKit.Panel);
        WalletLabels.Add(wallet.SceneObject, fontSize: 20, width: 250f);

        // Between the dials: the warning lights above, the gear, then the gearbox mode and the aids that are on.
        var backing = UiKit.Image(canvas, "Gear Backing", UiKit.BottomCenter, new Vector2(0, -50), new Vector2(148, 40), UiKit.Panel);
        var gear = UiKit.Text(backing.SceneObject, "Gear", "GEAR H", UiKit.Center, Vector2.Zero, new Vector2(144, 36), 26, TextAnchor.MiddleCenter, UiKit.Gold);
        // The session takes the label's scene object, not its text component.
        session.GearLabel = gear.SceneObject;
        // Starts empty; GearboxAidsLabel is given the text to write into.
        var aids = UiKit.Text(canvas, "Gearbox And Aids", "", UiKit.BottomCenter, new Vector2(0, -20), new Vector2(148, 26), 13);
        aids.SceneObject.AddComponent<GearboxAidsLabel>().Label = aids;
        SpeedBar.Add(canvas);
        AddPhotoButtons(canvas);
        canvas.AddComponent<Pickups.PickupPopups>();
        return canvas;
    }

    /// <summary>
    /// The panel is laid out by hand in fixed rows, so a taller row means moving those below it.
    /// The button columns are 160 wide at -170, 0 and 170, which leaves 10 between them.
    /// </summary>
    private static SceneObject BuildPauseOverlay(Scene scene, FlowComponents flow, SkyTime sky, Cameras.PhotoMode photoMode)
    {
        var canvas = UiKit.Canvas(scene, "Pause Overlay", sortOrder: 10);
        // Covers the whole screen at 55% black and is added before the panel, which belongs on top
        // of it.
        UiKit.FullPanel(canvas, "Shade", new Vector4(0f, 0f, 0f, 0.55f));
        var panel = UiKit.Image(canvas, "Pause Panel", UiKit.TopCenter, new Vector2(0, 8), new Vector2(560, 600), UiKit.Panel).SceneObject;
        Localized(UiKit.Text(panel, "Title", "PAUSED", UiKit.TopCenter, new Vector2(0, 10), new Vector2(500, 52), 40, TextAnchor.MiddleCenter, UiKit.Gold), "Pause.Title");

        // Spans -250 to 70 and Settings 90 to 250, so the pair lines up with the outer edges of
        // the three buttons below.
        var resume = UiKit.Button(panel, "Resume", "Resume", UiKit.TopCenter, new Vector2(-90, 66), new Vector2(320, 54), UiKit.Accent, flow.Pause.Resume, 28);
        Localized(resume, "Pause.Resume");
        // Gives the key the same Pause object as the button, so both resume the same drive.
        resume.SceneObject.AddComponent<ResumeKey>().Pause = flow.Pause;
        // Added to the scene and not to the panel, and made first because the button needs its
        // Open method.
        var settings = Settings.Screen.SettingsScreenLayout.Add(scene);
        Localized(UiKit.Button(panel, MenuScene.SettingsButtonName, "Settings", UiKit.TopCenter, new Vector2(170, 66), new Vector2(160, 54), UiKit.Neutral, settings.Open, 22), Settings.Screen.SettingsTexts.Open);
        // Restarting is loading the current scene again by name.
        Localized(UiKit.Button(panel, "Restart", "Restart", UiKit.TopCenter, new Vector2(-170, 130), new Vector2(160, 42), UiKit.Neutral, () => flow.Navigator.LoadScene(scene.Name), 20), "Pause.Restart");
        Localized(UiKit.Button(panel, "Garage", "Garage", UiKit.TopCenter, new Vector2(0, 130), new Vector2(160, 42), UiKit.Neutral, () => flow.Navigator.LoadScene(SceneRoles.Store), 20), "Pause.Garage");
        Localized(UiKit.Button(panel, "Menu", "Menu", UiKit.TopCenter, new Vector2(170, 130), new Vector2(160, 42), UiKit.Neutral, () => flow.Navigator.LoadScene(SceneRoles.Menu), 20), "Pause.Menu");

        // The rows placed here leave y = 172 to 380 free, between the button row and the steering
        // label.
        DrivingToggles.Add(panel, sky);
        AddControlSchemes(panel);
        AddSeedRow(panel);
        // Ends at 534, just above the reward button, which takes 540 to 584 of the 600 high panel.
        UiKit.Button(panel, PhotoModeOverlay.PauseButtonName, "Photo mode", UiKit.TopCenter, new Vector2(0, 500), new Vector2(300, 34), UiKit.Neutral, photoMode.Enter, 18);
        // Hangs on the canvas because it lies outside the panel, which ends at 608.
        flow.Adverts.Notice = UiKit.Notice(canvas, "Pause Notice", UiKit.TopCenter, new Vector2(0, 616), new Vector2(560, 44));

        // No action is passed; RewardedVideoButton supplies the behaviour.
        var reward = UiKit.Button(panel, "Rewarded Video", WalletLabels.WatchVideoInDriveLabel, UiKit.BottomCenter, new Vector2(0, -16), new Vector2(360, 44), UiKit.AccentRed, null, 18);
        reward.SceneObject.AddComponent<RewardedVideoButton>();

        // Switched off last, once everything is in place; the caller stores the object in
        // flow.Pause, through which it is reached from then on.
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>Steering by on-screen buttons, by tilt (mouse or stick on a desktop) or by the on-screen wheel.</summary>
    private static void AddControlSchemes(SceneObject panel)
    {
        UiKit.Text(panel, "Steering Label", "Steering", UiKit.TopCenter, new Vector2(0, 380), new Vector2(500, 22), 16);
        // The three buttons differ only in the scheme given to their component, which does the
        // work since the action is null.
        UiKit.Button(panel, "Screen Control", "Buttons", UiKit.TopCenter, new Vector2(-170, 404), new Vector2(160, 40), UiKit.Neutral, null, 18)
            .SceneObject.AddComponent<ControlSchemeButton>().Scheme = SteeringScheme.ScreenButtons;
        UiKit.Button(panel, "Tilt Control", "Tilt", UiKit.TopCenter, new Vector2(0, 404), new Vector2(160, 40), UiKit.Neutral, null, 18)
            .SceneObject.AddComponent<ControlSchemeButton>().Scheme = SteeringScheme.Tilt;
        UiKit.Button(panel, "Wheel Control", "Wheel", UiKit.TopCenter, new Vector2(170, 404), new Vector2(160, 40), UiKit.Neutral, null, 18)
            .SceneObject.AddComponent<ControlSchemeButton>().Scheme = SteeringScheme.Wheel;
    }

    /// <summary>The city's seed, to share, with a button that copies it.</summary>
    private static void AddSeedRow(SceneObject panel)
    {
        // Starts empty and is filled through CitySeedShare. It spans -245 to 85 and stops 5 short
        // of the copy button.
        var seed = UiKit.Text(panel, "City Seed", "", UiKit.TopCenter, new Vector2(-80, 456), new Vector2(330, 40), 20, TextAnchor.MiddleLeft, UiKit.Gold);
        var copy = UiKit.Button(panel, "Copy Seed", CitySeedShare.CopyLabel, UiKit.TopCenter, new Vector2(170, 456), new Vector2(160, 40), UiKit.Neutral, null, 18);
        var share = panel.AddComponent<CitySeedShare>();
        share.SeedLabel = seed;
        share.CopyButton = copy;
        share.CopyButtonLabel = copy.GetComponentInChildren<UiText>(includeInactive: true);
    }

    /// <summary>Photo of the drive without the overlays, and a button that opens the photo folder.</summary>
    private static void AddPhotoButtons(SceneObject canvas)
    {
        // Created switched off and passed to PhotoTakeButton as the notice for a saved photo.
        var notice = UiKit.Image(canvas, "Photo Notice", UiKit.Center, new Vector2(0, 40), new Vector2(640, 48), UiKit.Panel);
        UiKit.Text(notice.SceneObject, "Photo Notice Text", "", UiKit.Center, Vector2.Zero, new Vector2(620, 40), 16);
        notice.SceneObject.SetActive(false);
        var take = UiKit.Button(canvas, "Photo", "PHOTO", UiKit.TopLeft, new Vector2(16, 112), new Vector2(120, 36), UiKit.Neutral, null, 16)
            .SceneObject.AddComponent<PhotoTakeButton>();
        take.SavedNotice = notice.SceneObject;
        // This canvas also holds the notice and the button itself, so while it is hidden none of
        // them can appear in the picture.
        take.HiddenWhileShooting = canvas;
        UiKit.Button(canvas, "Photos", "PHOTOS", UiKit.TopLeft, new Vector2(146, 112), new Vector2(120, 36), UiKit.Neutral, null, 16)
            .SceneObject.AddComponent<PhotoShareButton>();
    }

    /// <summary>
    /// Finds the text inside the button, even an inactive one, and passes it to the overload below;
    /// a button without text is left as it is.
    /// </summary>
    private static void Localized(UiButton button, string key)
    {
        var label = button.GetComponentInChildren<UiText>(includeInactive: true);
        if (label is not null)
            Localized(label, key);
    }

    /// <summary>
    /// Attaches the text key. Labels not passed through here, such as the steering and seed rows,
    /// keep the wording they were created with.
    /// </summary>
    private static void Localized(UiText label, string key) => label.SceneObject.AddComponent<LocalizedLabel>().Key = key;
}
