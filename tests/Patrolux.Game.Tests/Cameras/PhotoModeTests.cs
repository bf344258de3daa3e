/*
 * Tests photo mode inside a real level: entering it by key or from the pause screen, flying the
 * free camera, saving a picture and going back to the drive. Drive installs the whole game and
 * lets the level run for a while, and Tap sends short key presses. The state checked is spread
 * over PhotoMode, its free camera, the pause component and the engine's time scale, which have to
 * change together.
 */
using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Game.Flow;
using Patrolux.Game.Scenes;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Cameras;

public sealed class PhotoModeTests
{
    /// <summary>
    /// The fixed seed asks for the same game on each run, and the 90 frames let the level get going
    /// before a test acts on it. The caller owns the runner and disposes it.
    /// </summary>
    private static HeadlessRunner Drive()
    {
        var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 4242));
        run.Load(SceneRoles.Level1);
        run.Step(90);
        return run;
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so a second Tap of the same key counts as
    /// a new press.
    /// </summary>
    private static void Tap(HeadlessRunner run, KeyCode key)
    {
        run.Input.SetKey(key, true);
        run.Step();
        run.Input.SetKey(key, false);
        run.Step();
    }

    [Fact]
    public void The_photo_key_freezes_the_drive_and_flies_a_free_camera_and_escape_goes_back_to_the_same_drive()
    {
        using var run = Drive();
        var scene = run.Scene;
        var mode = scene.FindObjectOfType<PhotoMode>()!;
        var main = scene.MainCamera!;
        var car = FlowComponents.Find(scene)!.Session.PlayerCar!;
        var pause = FlowComponents.Find(scene)!.Pause;

        Tap(run, KeyCode.L);
        Assert.True(mode.IsActive);
        Assert.Equal(0f, run.Engine.Time.TimeScale);
        Assert.False(main.Enabled);
        Assert.True(mode.FreeLook!.IsActive);
        // The game is frozen here without being paused on screen, so neither the pause screen nor
        // the speed display may show.
        Assert.False(pause.PauseOverlay!.ActiveSelf);
        Assert.False(pause.SpeedOverlay!.ActiveSelf);

        var carAt = car.Transform.Position;
        var from = mode.FreeLook.Transform.Position;
        // The camera covers about 15 units in 60 frames although the time scale is 0, so its
        // flight must not depend on scaled time. The car's unchanged position shows that the same
        // key does not drive it.
        run.HoldKey(KeyCode.W, 60);
        Assert.Equal(15f, Vector3.Distance(from, mode.FreeLook.Transform.Position), 0.5f);
        Assert.Equal(carAt, car.Transform.Position);

        Tap(run, KeyCode.Escape);
        run.Step(10);
        Assert.Same(scene, run.Scene);
        // The same Escape press must not also be taken as a request to leave the drive. A null
        // Loading after ten more frames shows that no scene change was started.
        Assert.Null(FlowComponents.Find(scene)!.Navigator.Loading);
        Assert.False(mode.IsActive);
        Assert.True(main.Enabled);
        Assert.False(mode.FreeLook.IsActive);
        Assert.Equal(1f, run.Engine.Time.TimeScale);
        Assert.True(pause.SpeedOverlay.ActiveSelf);

        // Escape outside photo mode still leaves the drive.
        Tap(run, KeyCode.Escape);
        Assert.NotNull(FlowComponents.Find(scene)!.Navigator.Loading);
    }

    [Fact]
    public void The_pause_screen_button_enters_photo_mode_without_the_pause_screen_and_the_photo_button_saves_a_picture()
    {
        using var run = Drive();
        var scene = run.Scene;
        var pause = FlowComponents.Find(scene)!.Pause;
        // Photo mode is entered here from a paused game, so the pause has to end without setting
        // the clock going: IsPaused turns false while the time scale stays 0.
        pause.Pause();
        run.Step(2);
        Assert.True(pause.PauseOverlay!.ActiveSelf);
        var button = pause.PauseOverlay.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.Name == PhotoModeOverlay.PauseButtonName);
        Assert.True(button.Click());
        run.Step(2);
        var mode = scene.FindObjectOfType<PhotoMode>()!;
        Assert.True(mode.IsActive);
        Assert.False(pause.IsPaused);
        Assert.False(pause.PauseOverlay.ActiveSelf);
        Assert.Equal(0f, run.Engine.Time.TimeScale);

        string folder = Directory.CreateTempSubdirectory("patrolux-photo-").FullName;
        // The data folder is redirected before the click, so that the picture is written to the
        // temporary folder and can be checked by its path.
        run.Engine.DataFolder = folder;
        var photo = mode.Overlay!.GetComponentsInChildren<UiButton>().Single(b => b.Name == "Photo Mode Photo");
        Assert.True(photo.Click());
        run.Step(3);
        var host = Assert.IsType<Platform.Hosting.HeadlessHost>(run.Engine.Host);
        Assert.StartsWith(folder, Assert.Single(host.Screenshots));
        // Still in photo mode after the picture.
        Assert.True(mode.IsActive);
        Assert.True(mode.Overlay.ActiveSelf);
        // Reached only when the checks above pass; after a failure the temporary folder stays on
        // disk.
        Directory.Delete(folder, recursive: true);
    }
    public static TheoryData<string> Headings => new() { "down at the road", "level at a building" };

    [Theory]
    [MemberData(nameof(Headings))]
    public void The_free_camera_stops_at_the_road_and_the_walls_instead_of_flying_through_them(string heading)
    {
        using var run = Drive();
        var scene = run.Scene;
        var mode = scene.FindObjectOfType<PhotoMode>()!;
        Tap(run, KeyCode.L);
        var look = mode.FreeLook!;
        var from = look.Transform.Position;
        Vector3 forward;
        if (heading == "down at the road")
            forward = Vector3.Normalize(new Vector3(0f, -1f, 0.3f));
        else
        {
            // The nearest wall round the camera, 3 m up, within 60 m.
            from += Vector3.UnitY * 2f;
            forward = Vector3.Zero;
            float best = 60f;
            for (int i = 0; i < 36; i++)
            {
                // 36 rays at steps of 10 degrees cover the full circle. Each accepted hit shortens
                // the next rays to its own distance, so the last one accepted is the nearest. Hits
                // within 5 units are passed over, which leaves the camera room to fly.
                float a = i * MathF.PI / 18f;
                var d = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                if (scene.Physics.RaycastStatic(from, d, best, out var h) && h.Distance > 5f)
                {
                    best = h.Distance;
                    forward = d;
                }
            }
            Assert.NotEqual(Vector3.Zero, forward);
        }
        // The surface is found before the flight along the same line, to give a point and a normal
        // to measure the stop against.
        Assert.True(scene.Physics.RaycastStatic(from, forward, 100f, out var surface));
        look.Begin(from, Euler.LookRotation(forward, Vector3.UnitY), 60f);

        // At about 15 units in 60 frames, 300 frames would carry the camera some 75 units, past
        // any wall found within 60, unless something stopped it.
        run.HoldKey(KeyCode.W, 300);

        var at = look.Transform.Position;
        // It flew up to the surface and stopped in front of it: nothing solid lies between where it set off and where it stands.
        float gap = Vector3.Dot(at - surface.Point, surface.Normal);
        Assert.InRange(gap, 0.05f, 1f);
        Assert.False(scene.Physics.RaycastStatic(from, at - from, Vector3.Distance(from, at), out var through),
            $"the camera flew from {from} through {through.Collider?.SceneObject.Name} at {through.Point} to {at}");
        Assert.True(mode.IsActive);
    }
}
