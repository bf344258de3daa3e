/*
 * Tests small independent components, each in a bare scene holding little more than the component
 * itself. Each test installs the services, registers and loads the scene, and steps it so that
 * start-up code has run before the result is read. Fields are set inside the scene callback,
 * before that first step.
 */
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Flow;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;
using Patrolux.Game.Car;
using Patrolux.Game.World;

namespace Patrolux.Game.Tests.Flow;

public class SmallScriptTests
{
    [Fact]
    public void Destroy_lives_one_and_a_half_seconds_whatever_the_scene_set()
    {
        // With half-second frames two steps make 1.0 second and the third reaches 1.5, the moment
        // the object must go. The 100 seconds set below must have no effect.
        using var run = new HeadlessRunner(frameTime: 0.5f);
        GameServices.Install(run.Engine, playSeed: 1);
        SceneObject? doomed = null;
        run.Register("S", scene =>
        {
            doomed = scene.CreateObject("doomed");
            doomed.AddComponent<DestroyAfterDelay>().DelaySeconds = 100f;
        });
        run.Load("S");
        run.Step(2);
        Assert.True(doomed.Alive());
        run.Step();
        Assert.False(doomed.Alive());
    }

    /// <summary>
    /// Green wins over red, red wins over yellow, and a lamp with no colour set becomes yellow. The
    /// codes are 0 for green, 1 for yellow and 2 for red.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, 0)]
    [InlineData(false, false, false, 1)]
    [InlineData(false, true, true, 2)]
    [InlineData(false, false, true, 1)]
    public void Lamp_markers_normalise_to_one_colour(bool green, bool red, bool yellow, int expected)
    {
        using var run = new HeadlessRunner();
        GameServices.Install(run.Engine, playSeed: 1);
        LampColor? lamp = null;
        run.Register("S", scene =>
        {
            lamp = scene.CreateObject("lamp").AddComponent<LampColor>();
            lamp.Green = green;
            lamp.Red = red;
            lamp.Yellow = yellow;
        });
        run.Load("S");
        run.Step();
        Assert.Equal(expected, lamp!.StateCode);
        Assert.Equal(expected == 0, lamp.Green);
        // Covers the flags as well as the code: in the first row red was set along with green and
        // must have been cleared.
        Assert.Equal(expected == 2, lamp.Red);
    }

    [Fact]
    public void Mirrors_hide_then_show_on_each_press()
    {
        using var run = new HeadlessRunner();
        GameServices.Install(run.Engine, playSeed: 1);
        SceneObject? left = null, right = null;
        run.Register("S", scene =>
        {
            var controls = scene.CreateObject("controls").AddComponent<TouchControls>();
            // Provides the driving controls in the scene before the key is tapped.
            TouchLayout.AddDrivingControls(controls);
            left = scene.CreateObject("lf");
            right = scene.CreateObject("rt");
            var mirrors = scene.CreateObject("car").AddComponent<MirrorToggle>();
            mirrors.LeftMirror = left;
            mirrors.RightMirror = right;
        });
        run.Load("S");
        run.Step();
        run.TapKey(KeyCode.V);
        Assert.False(left!.ActiveSelf);
        Assert.False(right!.ActiveSelf);
        run.Step();
        run.TapKey(KeyCode.V);
        Assert.True(left.ActiveSelf);
    }

    [Fact]
    public void Empty_localization_key_leaves_the_label_as_laid_out()
    {
        using var run = new HeadlessRunner();
        GameServices.Install(run.Engine, playSeed: 1);
        UiText? keyed = null, empty = null;
        run.Register("S", scene =>
        {
            keyed = scene.CreateObject("a").AddComponent<UiText>();
            keyed.SceneObject.AddComponent<LocalizedLabel>().Key = "Cars.Wait";
            empty = scene.CreateObject("b").AddComponent<UiText>();
            empty.Text = "laid out";
            // The key is left unset here, so the text given above must survive the language being
            // applied.
            empty.SceneObject.AddComponent<LocalizedLabel>();
        });
        run.Load("S");
        // Fixes the language before the first step, so the expected English text does not depend
        // on the machine's culture.
        GameServices.Localization(run.Engine).SetLanguage("en");
        run.Step();
        Assert.Equal("Please wait...", keyed!.Text);
        Assert.Equal("laid out", empty!.Text);
    }

    [Fact]
    public void Music_slider_steps_within_its_range_sets_the_volume_and_the_music_setting_and_follows_that_setting()
    {
        using var run = new HeadlessRunner();
        GameServices.Install(run.Engine, playSeed: 1);
        UiSlider? slider = null;
        MusicVolumeSlider? music = null;
        Platform.Audio.AudioSource? source = null;
        run.Register("S", scene =>
        {
            source = scene.CreateObject("music").AddComponent<Platform.Audio.AudioSource>();
            source.Volume = 0.95f;
            slider = scene.CreateObject("slider").AddComponent<UiSlider>();
            slider.Min = 0f;
            slider.Max = 1f;
            music = slider.SceneObject.AddComponent<MusicVolumeSlider>();
            music.Music = source;
            music.Step = 0.1f;
        });
        run.Load("S");
        run.Step();
        // The slider starts from the source's volume, not from a value of its own.
        Assert.Equal(0.95f, slider!.Value, 3);
        // 0.95 plus a step of 0.1 would be 1.05, so it stops at the slider's maximum of 1. The two
        // removals then give 0.8.
        music!.Add();
        Assert.Equal(1f, slider.Value, 3);
        music.Remove();
        music.Remove();
        music.UpdateVolume();
        Assert.Equal(0.8f, source!.Volume, 3);
        var settings = Game.Settings.SettingsServices.Settings(run.Engine);
        // The setting holds whole percent, so a volume of 0.8 is stored as 80.
        Assert.Equal(80, settings.Get(Game.Settings.GameSetting.MusicVolume));

        // The settings screen's music level moves the slider and the music with it.
        settings.Set(Game.Settings.GameSetting.MusicVolume, 35);
        // The slider and source pick up the changed setting during a frame, so a step is needed
        // before reading them.
        run.Step();
        Assert.Equal(0.35f, slider.Value, 3);
        Assert.Equal(0.35f, source.Volume, 3);
    }
}
