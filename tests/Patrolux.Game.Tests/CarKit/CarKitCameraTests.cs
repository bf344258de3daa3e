/*
 * Tests CarKitCamera: stepping through viewpoints with key C, changing cars with key D, the field
 * of view, the follow view and the distance it adds to the run's tally. KitCameraFixture supplies
 * two cars, the camera with its lens, and the tally. A test presses keys or moves a car by hand,
 * steps the run, and then reads the camera's state or the log.
 */
using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Input;

namespace Patrolux.Game.Tests.CarKit;

[Collection(CollectingRunCollection.Name)]
public sealed class CarKitCameraTests
{
    /// <summary>
    /// View 0 is the follow view, and stepping on from the last viewpoint goes to 1 instead of 0.
    /// Seven taps therefore end on view 1, whose position is checked last.
    /// </summary>
    [Fact]
    public void Key_C_steps_through_three_viewpoints_and_never_comes_back_to_the_follow_view()
    {
        using var f = new KitCameraFixture(viewpoints: 3);
        Assert.Equal(0, f.Camera.View);
        var seen = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            f.Run.TapKey(KeyCode.C);
            f.Run.Step(2);
            seen.Add(f.Camera.View);
        }
        Assert.Equal([1, 2, 3, 1, 2, 3, 1], seen);
        // The camera stands at the viewpoint it shows.
        Assert.Equal(new Vector3(0f, 20f, -30f), f.Camera.Transform.Position);
    }

    /// <summary>
    /// Three presses must leave a single warning, so the message is not repeated with each press.
    /// </summary>
    [Fact]
    public void Without_viewpoints_key_C_does_nothing_and_says_so_once()
    {
        using var f = new KitCameraFixture(viewpoints: 0);
        for (int i = 0; i < 3; i++)
        {
            f.Run.TapKey(KeyCode.C);
            f.Run.Step(2);
        }
        Assert.Equal(0, f.Camera.View);
        Assert.Single(f.Run.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no viewpoints"));
    }

    [Fact]
    public void Key_D_hands_the_drive_to_the_second_car_and_twice_back_to_the_first_with_the_second_hidden()
    {
        using var f = new KitCameraFixture(viewpoints: 1);
        f.Run.TapKey(KeyCode.D);
        f.Run.Step(2);
        Assert.Same(f.Second, f.Camera.Target);
        Assert.True(f.Second.ActiveSelf);
        Assert.False(f.First.ActiveSelf);

        // The second press wraps the driven car back to index 0, and the active states of the two
        // cars swap with it.
        f.Run.TapKey(KeyCode.D);
        f.Run.Step(2);
        Assert.Equal(0, f.Camera.DrivenCar);
        Assert.Same(f.First, f.Camera.Target);
        Assert.True(f.First.ActiveSelf);
        Assert.False(f.Second.ActiveSelf);
    }

    /// <summary>
    /// The view widens by 1 degree for each 20 of speed: 100 gives 60 + 5. At 450 that would be
    /// 82.5, so the cap of 70 applies.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(100f, 65f)]
    [InlineData(200f, 70f)]
    [InlineData(450f, 70f)]
    public void The_field_of_view_widens_with_speed_from_60_to_70(float speed, float expected)
        => Assert.Equal(expected, CarKitCamera.FieldOfViewAt(speed), 4);

    [Fact]
    public void A_target_without_a_kit_car_is_seen_at_60_degrees_with_one_warning()
    {
        using var f = new KitCameraFixture(viewpoints: 1);
        // Starting from 45 proves that the camera writes the 60 itself and does not just leave the
        // lens alone.
        f.Lens.FieldOfView = 45f;
        f.Run.Step(30);
        Assert.Equal(60f, f.Lens.FieldOfView);
        Assert.Single(f.Run.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no kit car controller"));
    }

    [Fact]
    public void The_follow_view_sits_behind_and_above_the_car_turning_with_it_without_overshoot()
    {
        using var f = new KitCameraFixture(viewpoints: 1);
        f.First.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        float last = 0f;
        for (int i = 0; i < 120; i++)
        {
            f.Run.Step();
            float heading = f.Camera.Transform.EulerAngles.Y;
            // Each heading may not fall below the one before nor pass 90, so both swinging back
            // and overshooting fail here, with a small tolerance for rounding.
            Assert.InRange(heading, last - 1e-3f, 90.001f);
            last = heading;
        }
        Assert.Equal(90f, last, 1);
        // Car heading +x: the camera is "Distance" behind along -x, "Height" up.
        var p = f.Camera.Transform.Position;
        Assert.Equal(-f.Camera.Distance, p.X, 1);
        Assert.Equal(f.Camera.Height, p.Y, 1);
    }

    [Fact]
    public void A_car_creeping_under_a_hundredth_of_a_unit_a_frame_adds_no_distance()
    {
        using var f = new KitCameraFixture(viewpoints: 1);
        for (int i = 0; i < 100; i++)
        {
            // A hundred moves of 0.009 add up to 0.9 units, yet the tally stays at 0: small moves
            // are dropped frame by frame and not saved up. The ten moves of 0.5 that follow count
            // in full and give 5.
            f.First.Transform.Position += new Vector3(0.009f, 0f, 0f);
            f.Run.Step();
        }
        Assert.Equal(0f, f.Tally.DistanceDriven);
        for (int i = 0; i < 10; i++)
        {
            f.First.Transform.Position += new Vector3(0.5f, 0f, 0f);
            f.Run.Step();
        }
        Assert.Equal(5f, f.Tally.DistanceDriven, 3);

        // Key D hands the drive to the car 10 units away: no distance is driven by that.
        f.Run.TapKey(KeyCode.D);
        f.Run.Step(3);
        Assert.Same(f.Second, f.Camera.Target);
        Assert.Equal(5f, f.Tally.DistanceDriven, 3);
    }
}
