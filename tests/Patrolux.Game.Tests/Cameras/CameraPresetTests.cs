/*
 * Checks which camera mode, target and distances each preset gives the rig, and how key C walks
 * through them. CameraPresetController writes the settings, CarCameras holds and applies them, and
 * CameraFixture supplies a car with the three points that presets look for. Tests step one frame
 * first so that start-up has applied the chase preset, then tap C or call ApplyPreset directly and
 * read the rig.
 */
using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Mode = Patrolux.Game.Cameras.CameraMode;

namespace Patrolux.Game.Tests.Cameras;

public class CameraPresetTests
{
    [Fact]
    public void The_driving_camera_starts_in_the_chase_preset_behind_the_car()
    {
        using var f = new CameraFixture();
        var camera = f.Camera.GetComponent<Patrolux.Platform.Rendering.Camera>()!;
        Assert.Equal("MainCamera", f.Camera.Tag);
        Assert.Same(camera, f.Run.Scene.MainCamera);
        Assert.Equal(1500f, camera.FarClip);

        f.Run.Step();
        Assert.Equal(Mode.SmoothLookAt, f.Rig.Mode);
        Assert.Same(f.Car, f.Rig.Target);
        Assert.Same(f.Car, f.Rig.FoundTarget);
        Assert.Equal((5f, 1.5f, -1f, 100f), (f.Rig.Distance, f.Rig.Height, f.Rig.PitchAngle, f.Rig.HeightDamping));
        // Two seconds let the smoothed follow come to rest, at the preset's distance behind and
        // height above a car that stands at the origin.
        f.Run.Step(120);
        Assert.Equal(new Vector3(0f, 1.5f, -5f), Round(f.Camera.Transform.Position));
    }

    /// <summary>
    /// Both rows expect the same walk, so the presence of touch controls in the scene must not make
    /// a tap count twice or not at all.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Key_C_walks_through_presets_one_to_six_skipping_the_repeated_rear_view_and_back_to_the_chase_view(bool withTouchControls)
    {
        using var f = new CameraFixture(car =>
        {
            if (withTouchControls)
                car.Scene.CreateObject("controls").AddComponent<TouchControls>();
        });
        f.Run.Step();

        f.Run.TapKey(KeyCode.C);
        Assert.Equal((1, Mode.FixedTo), (f.Presets!.CurrentPreset, f.Rig.Mode));
        Assert.Same(f.Driver, f.Rig.Target);
        Assert.True(f.Rig.DriverView && f.Rig.MouseOrbitFixedCamera);
        Assert.Equal((0f, 0f, 0f, 0f), (f.Rig.Distance, f.Rig.Height, f.Rig.PitchAngle, f.Rig.YawAngle));
        Assert.Equal(f.Driver.Transform.Position, f.Camera.Transform.Position);

        f.Run.TapKey(KeyCode.C);
        Assert.Same(f.Rear, f.Rig.Target);
        // Both flags have to be off again, since the rear view must not inherit them from the
        // driver's view.
        Assert.False(f.Rig.DriverView || f.Rig.MouseOrbitFixedCamera);
        f.Run.TapKey(KeyCode.C);
        Assert.Same(f.Bonnet, f.Rig.Target);
        // Preset 4 would show a view already seen, so the next tap goes from 3 straight to 5.
        Assert.True(CameraPresetController.RepeatsEarlierView(4));

        f.Run.TapKey(KeyCode.C);
        Assert.Equal((5, Mode.SmoothLookAt), (f.Presets.CurrentPreset, f.Rig.Mode));
        Assert.Same(f.Car, f.Rig.Target);
        Assert.Equal((18f, 9f, -6f), (f.Rig.Distance, f.Rig.Height, f.Rig.PitchAngle));
        f.Run.Step(30);

        // Read before the tap, because the orbit starts from the angles the camera has at that
        // moment: its X takes the heading and its Y the tilt.
        var highView = f.Camera.Transform.EulerAngles;
        f.Run.TapKey(KeyCode.C);
        Assert.Equal((6, Mode.MouseOrbit), (f.Presets.CurrentPreset, f.Rig.Mode));
        Assert.Equal(highView.Y, f.Rig.X, 2);
        Assert.Equal(highView.X, f.Rig.Y, 2);
        // The preset's 6 m is below the orbit's lower bound; the first orbit frame raises it.
        Assert.Equal(12f, f.Rig.Distance);

        f.Run.TapKey(KeyCode.C);
        Assert.Equal((0, Mode.SmoothLookAt), (f.Presets.CurrentPreset, f.Rig.Mode));
        Assert.Equal(5f, f.Rig.Distance);
    }

    [Fact]
    public void In_map_mode_key_C_changes_nothing()
    {
        using var f = new CameraFixture();
        f.Run.Step();
        // Applying a preset directly does not move the position in the cycle: CurrentPreset is
        // still 0 afterwards, and the two taps leave it there.
        f.Presets!.ApplyPreset(7, f.Car);
        Assert.Equal((Mode.Map, 90f), (f.Rig.Mode, f.Rig.YawAngle));
        f.Run.TapKey(KeyCode.C);
        f.Run.TapKey(KeyCode.C);
        Assert.Equal((0, Mode.Map), (f.Presets.CurrentPreset, f.Rig.Mode));
    }

    [Fact]
    public void The_last_matching_point_by_name_or_tag_wins_and_a_car_without_points_keeps_the_old_target()
    {
        SceneObject? tagged = null;
        using var f = new CameraFixture(car =>
        {
            // The tagged point is nested one level deeper and comes after the fixture's point of
            // the same name. Picking it shows that the search goes below direct children, accepts
            // tags, and keeps the last match.
            var inner = CameraFixture.Point(car, "Cabin", Vector3.Zero);
            tagged = CameraFixture.Point(inner, "Eye", new Vector3(0f, 1f, 0f));
            tagged.Tag = "Fixed_Camera_Driver_View";
        });
        f.Run.Step();
        f.Run.TapKey(KeyCode.C);
        Assert.Same(tagged, f.Rig.Target);

        var bare = f.Run.Scene.CreateObject("Bare car");
        f.Presets!.ApplyPreset(3, bare);
        Assert.Equal(Mode.FixedTo, f.Rig.Mode);
        // The mode and the distances change even though no point was found; the target alone is
        // left as it was.
        Assert.Same(tagged, f.Rig.Target);
        Assert.Equal((0f, 0f), (f.Rig.Distance, f.Rig.Height));
    }

    [Fact]
    public void Without_a_car_only_the_common_step_applies()
    {
        using var f = new CameraFixture();
        f.Run.Step();
        // Set to true first, so that the false read below proves the common step clears it.
        f.Rig.DampFixedCamera = true;
        f.Presets!.ApplyPreset(5, null);
        Assert.Equal(Mode.SmoothLookAt, f.Rig.Mode);
        // With a car, preset 5 gives 18, 9 and -6. These values are the ones set before the car's
        // own settings are applied.
        Assert.Equal((5.5f, 1.5f, -0.5f, false), (f.Rig.Distance, f.Rig.Height, f.Rig.PitchAngle, f.Rig.DampFixedCamera));
    }

    [Fact]
    public void The_chase_preset_applies_whichever_start_up_runs_first()
    {
        // The first camera gets its rig before its controller, the second the other way round, and
        // both must end in the chase preset.
        using var f = new CameraFixture(withPresets: false);
        f.Camera.AddComponent<CameraPresetController>();
        // A second camera whose controller was added before its rig.
        var other = f.Run.Scene.CreateObject("Other camera");
        other.AddComponent<CameraPresetController>();
        var rig = other.AddComponent<CarCameras>();
        f.Run.Step();
        Assert.Equal((Mode.SmoothLookAt, 5f), (f.Rig.Mode, f.Rig.Distance));
        Assert.Same(f.Car, rig.Target);
        Assert.Equal((Mode.SmoothLookAt, 5f, 100f), (rig.Mode, rig.Distance, rig.HeightDamping));
    }

    /// <summary>
    /// Rounding to two decimals allows an exact comparison although the smoothing leaves a tiny
    /// remainder.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
