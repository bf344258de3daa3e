/*
 * Builds the home screen: a showroom backdrop that three cameras show in turn, with a canvas of
 * buttons over it. Build makes the flow object and the music source before the interface, because
 * the buttons and the volume slider act through them. Mode buttons change the session's mode
 * together with two stored choices, while scene buttons go through the navigator. BuildUi then
 * hands the finished widgets to components such as the mode highlight, the text room and the sky
 * panel, which work with them afterwards.
 */
using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Game.Flow;
using Patrolux.Game.Flow.Menu;
using Patrolux.Game.Systems.CheckpointRun;
using Patrolux.Game.Systems.Patrol;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Scenes;

/// <summary>The home screen: a police car under the evening sky, the mode choice, drive, garage and the links.</summary>
public static class MenuScene
{
    /// <summary>The label in the bottom-right corner that shows the game's version.</summary>
    public const string VersionLabelName = "Version";

    // Just after sunset: the evening sky stays, and the cars' lamps are lit.
    private const float MenuHour = 19.4f;

    public static void Build(Scene scene, GameContent content)
    {
        scene.Environment.SkyColor = new Vector4(0.93f, 0.55f, 0.36f, 1f);
        scene.Environment.FogColor = new Vector3(0.8f, 0.55f, 0.45f);
        scene.Environment.AmbientColor = new Vector3(0.38f, 0.32f, 0.34f);
        scene.Environment.FogDensity = 0.012f;
        SceneCommon.AddSun(scene, new Vector3(18f, 215f, 0f), 0.95f);

        // The flow object made next is needed by BuildUi, whose button actions keep hold of it for
        // as long as the menu lives.
        SceneCommon.AddStillSky(scene, MenuHour);
        var flow = SceneCommon.AddFlowObject(scene, content.CarTemplates);
        // The vehicle number is read from the store while the scene is being built.
        Showroom.BuildBackdrop(scene, content, scene.Engine.Store.GetInt(PlayerKeys.Vehicle));

        // This camera is passed on as the first of the backdrop cameras, so its orbit component
        // belongs to it alone and the other two stand still.
        var cam = SceneCommon.AddCamera(scene, "Main Camera", new Vector3(6, 2.5f, -7), new Vector3(0, 0.7f, 0), 50f);
        cam.SceneObject.AddComponent<MenuCameraOrbit>();
        AddBackdropCameras(scene, cam);

        // The music setting's default, 55 %, is the menu music's volume of old.
        var music = SceneCommon.AddMusic(scene, Settings.SettingsServices.Settings(scene.Engine).Get(Settings.GameSetting.MusicVolume) / 100f);
        // Runs after the music source exists with its volume set, because the slider takes its
        // starting value from there.
        BuildUi(scene, flow, music);
    }

    /// <summary>
    /// The mode buttons with these two labels get no text key in BuildUi, unlike the police, free
    /// and traffic buttons.
    /// </summary>
    public const string CheckpointRunLabel = "Checkpoint run";
    public const string PatrolCallsLabel = "Patrol calls";

    /// <summary>One of the five mode buttons in a row under the "Mode" label (<see cref="MenuTextRoom"/> rearranges them).</summary>
    private static UiButton ModeButton(SceneObject column, string name, string label, int index, Action pick)
        => UiKit.Button(column, name, label, UiKit.TopCenter, new Vector2((index - 2) * MenuTextRoom.ModePitch, MenuTextRoom.ModeTop), MenuTextRoom.ModeSize,
            UiKit.Neutral, pick, 12);

    /// <summary>The button that opens the settings screen (also on the pause screen).</summary>
    public const string SettingsButtonName = "Settings";

    /// <summary>The button that opens the car kit's "Gem Run".</summary>
    public const string GemRunButtonName = "Gem Run";

    /// <summary>
    /// Lays out the left column, the right-hand stack and the version label, and ties each button
    /// to its action. Under a top anchor the y offset grows downward: DRIVE starts at 140 and is 72
    /// high, so it ends at 212, ten above the level buttons at 222. Changing a height therefore
    /// means checking the offsets below it.
    /// </summary>
    private static void BuildUi(Scene scene, FlowComponents flow, Platform.Audio.AudioSource music)
    {
        var canvas = UiKit.Canvas(scene, "Menu Canvas");
        var column = UiKit.Image(canvas, "Column", UiKit.MiddleLeft, new Vector2(36, 0), new Vector2(380, 620), UiKit.Panel);
        var c = column.SceneObject;

        Localized(UiKit.Text(c, "Title", "PATROLUX", UiKit.TopCenter, new Vector2(0, 24), new Vector2(360, 70), 58, TextAnchor.MiddleCenter, UiKit.Gold), "Menu.Title");
        Localized(UiKit.Text(c, "Subtitle", "City patrol", UiKit.TopCenter, new Vector2(0, 96), new Vector2(360, 30), 20), "Menu.Subtitle");

        // The action runs on a press, not here, so building the menu loads no scene.
        var drive = UiKit.Button(c, "Drive", "DRIVE", UiKit.TopCenter, new Vector2(0, 140), new Vector2(320, 72), UiKit.AccentRed, () => flow.Navigator.LoadScene(SceneRoles.Level1), 34);
        Localized(drive, "Menu.Play");
        UiKit.Button(c, "Level 2", "Level 2", UiKit.TopCenter, new Vector2(-80, 222), new Vector2(150, 40), UiKit.Neutral, () => flow.Navigator.LoadScene(SceneRoles.Level2));
        UiKit.Button(c, "Level 3", "Level 3", UiKit.TopCenter, new Vector2(80, 222), new Vector2(150, 40), UiKit.Neutral, () => flow.Navigator.LoadScene(SceneRoles.Level3));

        Localized(UiKit.Text(c, "Mode Label", "Mode", UiKit.TopCenter, new Vector2(0, 272), new Vector2(320, 26), 18), "Menu.Mode");
        // Taken once and captured by Pick, so both choices go to the same store.
        var store = scene.Engine.Store;
        // Five modes in a row; picking one of the first three leaves the checkpoint run and the patrol calls.
        void Pick(bool run, bool calls)
        {
            // Both choices are written on each pick, so choosing one mode clears the other's mark.
            // None of the five buttons passes true for both, which keeps the run and the calls
            // exclusive.
            CheckpointRunKeys.ChooseRun(store, run);
            PatrolKeys.ChooseCalls(store, calls);
        }
        // The index sets the place in the row, counted from the middle: index 2 sits in the
        // centre, 0 two pitches to its left and 4 two to its right.
        var police = ModeButton(c, "Police Mode", "Police chase", 0, () => { Pick(false, false); flow.Session.SelectPoliceMode(); });
        var free = ModeButton(c, "Free Mode", "Free drive", 1, () => { Pick(false, false); flow.Session.SelectFreeMode(); });
        var traffic = ModeButton(c, "Traffic Mode", "Traffic", 2, () => { Pick(false, false); flow.Session.SelectTrafficMode(); });
        // The checkpoint run is free mode plus its own stored choice. Code that looks at the
        // session's mode alone cannot tell it from free drive.
        var run = ModeButton(c, "Checkpoint Run Mode", CheckpointRunLabel, 3, () => { flow.Session.SelectFreeMode(); Pick(true, false); });
        // Patrol calls drive with the traffic on: the traffic mode is stored with the calls' own key.
        var calls = ModeButton(c, "Patrol Calls Mode", PatrolCallsLabel, 4, () => { flow.Session.SelectTrafficMode(); Pick(false, true); });
        Localized(police, "Menu.PoliceMode");
        Localized(free, "Menu.FreeMode");
        Localized(traffic, "Menu.TrafficMode");
        // The highlight needs all five buttons, because the run shares its session mode with free
        // drive and the calls share theirs with traffic; the mode alone does not name the button
        // to mark.
        var highlight = c.AddComponent<ModeButtonHighlight>();
        highlight.Police = police;
        highlight.Free = free;
        highlight.Traffic = traffic;
        highlight.CheckpointRun = run;
        highlight.PatrolCalls = calls;

        // The garage button and the "Next Car" button further down both load SceneRoles.Store.
        var garage = Localized(UiKit.Button(c, "Garage", "GARAGE", UiKit.TopCenter, new Vector2(0, 372), new Vector2(320, 56), UiKit.Accent, () => flow.Navigator.LoadScene(SceneRoles.Store), 26), "Menu.Garage");
        var rateUs = Localized(UiKit.Button(c, "Rate Us", "Rate us", UiKit.TopCenter, new Vector2(-82, 442), new Vector2(156, 44), UiKit.Neutral, flow.Adverts.RateUs, 18), "Menu.RateUs");
        var moreGames = Localized(UiKit.Button(c, "More Games", "More games", UiKit.TopCenter, new Vector2(82, 442), new Vector2(156, 44), UiKit.Neutral, flow.Adverts.MoreGames, 18), "Menu.MoreGames");

        var musicLabel = Localized(UiKit.Text(c, "Music Label", "Music", UiKit.TopCenter, new Vector2(0, 500), new Vector2(320, 24), 16), "Menu.Music");
        // The slider works from 0 to 1, the same scale as the source's volume: a stored setting of
        // 55 arrives here as 0.55. The listener is added only after Music and Step are set, so no
        // change can reach a half-connected component.
        var slider = UiKit.Slider(c, "Music Slider", UiKit.TopCenter, new Vector2(0, 528), new Vector2(220, 24), 0f, 1f, music.Volume);
        var sliderMusic = slider.SceneObject.AddComponent<MusicVolumeSlider>();
        sliderMusic.Music = music;
        // A tenth of the slider's whole range.
        sliderMusic.Step = 0.1f;
        slider.AddListener(_ => sliderMusic.UpdateVolume());
        // The minus and plus buttons call the same component as the slider, so it has to exist
        // before they are made.
        var musicDown = UiKit.Button(c, "Music Down", "-", UiKit.TopCenter, new Vector2(-136, 528), new Vector2(36, 32), UiKit.Neutral, sliderMusic.Remove);
        var musicUp = UiKit.Button(c, "Music Up", "+", UiKit.TopCenter, new Vector2(136, 528), new Vector2(36, 32), UiKit.Neutral, sliderMusic.Add);

        // One component serves both ways out: it sits on the canvas and its Quit method is also
        // the button's action.
        var quitManager = canvas.AddComponent<QuitOnEscape>();
        var quit = Localized(UiKit.Button(c, "Quit", "Quit", UiKit.TopCenter, new Vector2(82, 570), new Vector2(156, 40), UiKit.Neutral, quitManager.Quit, 18), "Menu.Quit");
        // The settings screen is added before its button, because the button's action is that
        // screen's own Open method.
        var settings = Settings.Screen.SettingsScreenLayout.Add(scene);
        var settingsButton = Localized(UiKit.Button(c, SettingsButtonName, "Settings", UiKit.TopCenter, new Vector2(-82, 570), new Vector2(156, 40), UiKit.Accent, settings.Open, 18), Settings.Screen.SettingsTexts.Open);

        // The right-hand stack uses fixed offsets. The wallet covers 24 to 120, the next label
        // starts at 132, and so on down to the replay rows at 584. Making one item taller means
        // moving those beneath it.
        var wallet = UiKit.Image(canvas, "Wallet", UiKit.TopRight, new Vector2(-24, 24), new Vector2(300, 96), UiKit.Panel);
        WalletLabels.Add(wallet.SceneObject, fontSize: 24);

        Localized(UiKit.Text(canvas, "Next Car Label", "Next car", UiKit.TopRight, new Vector2(-24, 132), new Vector2(300, 24), 16, TextAnchor.MiddleLeft), Garage.UnlockRules.NextCarKey);
        var progress = UiKit.Button(canvas, "Next Car", "", UiKit.TopRight, new Vector2(-24, 160), new Vector2(300, 72), UiKit.Neutral, () => flow.Navigator.LoadScene(SceneRoles.Store), 18);
        progress.SceneObject.AddComponent<Garage.CarUnlockInfoButton>();
        // Set after the rate and more-games buttons were made, which is early enough: their
        // actions run on a press, and by then the notice is in place.
        flow.Adverts.Notice = UiKit.Notice(canvas, "Menu Notice", UiKit.TopRight, new Vector2(-24, 248), new Vector2(300, 80), 16);

        AddSkySettings(canvas);
        UiKit.Button(canvas, GemRunButtonName, "GEM RUN", UiKit.TopRight, new Vector2(-24, 456), new Vector2(300, 56), GemRunScene.ButtonColor, () => flow.Navigator.LoadScene(SceneRoles.GemRun), 24);
        UiKit.Button(canvas, "Bike Course", "BIKE COURSE", UiKit.TopRight, new Vector2(-24, 524), new Vector2(300, 52), UiKit.Accent, () => flow.Navigator.LoadScene(SceneRoles.Bike), 22);
        var (watchPanel, watchRows) = Systems.Replay.ReplayMenu.Add(canvas, UiKit.TopRight, new Vector2(-24, 584));

        // Added late because it takes references to widgets from the whole method. ModeButtons
        // follows the row's order from left to right. A new widget below the mode row has to be
        // listed in UnderModes as well, or the text room does not know of it when it rearranges
        // the column.
        var room = c.AddComponent<MenuTextRoom>();
        room.Column = column;
        room.ModeButtons = [police, free, traffic, run, calls];
        room.UnderModes = [garage, rateUs, moreGames, musicLabel, slider, musicDown, musicUp, quit, settingsButton];
        room.WatchPanel = watchPanel;
        room.WatchRows = watchRows;

        // The negative offsets lead inward from the bottom-right corner, and the alpha of 0.75
        // keeps the number fainter than the buttons' text.
        UiKit.Text(canvas, VersionLabelName, "v" + BuildVersion.Current, UiKit.BottomRight, new Vector2(-16, -10), new Vector2(240, 22), 16, TextAnchor.MiddleRight, new Vector4(1f, 1f, 1f, 0.75f));
    }

    /// <summary>Seconds each backdrop camera is shown before the next.</summary>
    public const float BackdropCameraSeconds = 7f;

    /// <summary>The backdrop takes turns between the orbiting camera, one low across the plaza and one over the rooftops.</summary>
    private static void AddBackdropCameras(Scene scene, Camera orbit)
    {
        // The extra views differ in height and lens: this one stands 0.55 above the ground with a
        // 48 degree view, the rooftop one 14 above it with a narrower 34, which brings the distant
        // car closer.
        var low = SceneCommon.AddCamera(scene, "Street Camera", new Vector3(-3.2f, 0.55f, 4.6f), new Vector3(0.4f, 0.8f, 0f), 48f);
        var high = SceneCommon.AddCamera(scene, "Rooftop Camera", new Vector3(16f, 14f, 20f), new Vector3(0f, 0.5f, 0f), 34f);
        // Only the orbiting camera is the scene's main camera.
        low.SceneObject.Tag = "";
        high.SceneObject.Tag = "";
        var cameras = scene.CreateObject("Backdrop Cameras").AddComponent<CameraSwitch>();
        // The orbiting camera comes first in the list. At 7 seconds each, one round of the three
        // takes 21 seconds.
        cameras.Cameras = [orbit, low, high];
        cameras.SecondsPerCamera = BackdropCameraSeconds;
    }

    /// <summary>
    /// Builds the two sky controls inside one panel and hands them to its SkySettingsPanel. The
    /// weather button is made with a null action, so its presses are left to that component.
    /// </summary>
    private static void AddSkySettings(SceneObject canvas)
    {
        var panel = UiKit.Image(canvas, "Sky Settings", UiKit.TopRight, new Vector2(-24, 340), new Vector2(300, 104), UiKit.Panel).SceneObject;
        var settings = panel.AddComponent<SkySettingsPanel>();
        // The toggle is built switched off; that is only its starting look.
        settings.RealTime = UiKit.Toggle(panel, "Real Time Toggle", "real time of day", UiKit.TopCenter, new Vector2(0, 8), new Vector2(276, 40), isOn: false);
        // Inactive children are searched too, so a hidden label is still found. Without a label
        // the toggle just gets no text key.
        var realTimeLabel = settings.RealTime.GetComponentInChildren<UiText>(includeInactive: true);
        if (realTimeLabel is not null)
            Localized(realTimeLabel, SkySettings.RealTimeLabelKey);
        // The panel writes the weather button's label itself, as the choice steps.
        settings.Weather = UiKit.Button(panel, "Weather Choice", "Weather: changing", UiKit.TopCenter, new Vector2(0, 56), new Vector2(276, 40), UiKit.Neutral, null, 18);
    }

    /// <summary>
    /// Puts the key on the button's own label and returns the same button, so a call can wrap the
    /// creation in place. A button without a label comes back unchanged.
    /// </summary>
    private static UiButton Localized(UiButton button, string key)
    {
        var label = button.GetComponentInChildren<UiText>(includeInactive: true);
        if (label is not null)
            Localized(label, key);
        return button;
    }

    /// <summary>
    /// Adds a new LocalizedLabel on each call without looking for an earlier one, so call it once
    /// per label. The text given at creation is left as it is here.
    /// </summary>
    private static UiText Localized(UiText label, string key)
    {
        label.SceneObject.AddComponent<LocalizedLabel>().Key = key;
        return label;
    }
}
