/*
 * Checks how driven distance turns into coins and how the speed bar follows the car's speed. The
 * nested fixture loads a scene with a kinematic car at constant velocity, a MileageTracker and a
 * speed bar. Each step adds 0.216 per metre driven to PartialUnit; when that reaches a whole unit,
 * one coin goes to the store and the partial count restarts at zero. The tests choose frame times
 * and step counts so that these sums can be worked out by hand.
 */
using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Systems.BarWidget;
using Patrolux.Game.Scenes;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Dashboard;

public class MileageTrackerTests
{
    /// <summary>A body turned a quarter to the right, moving at a velocity given in its own axes (x right, y up, z forward).</summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture(Vector3 localVelocity, float frameTime = 0.05f)
        {
            Run = new HeadlessRunner(frameTime: frameTime);
            Run.Register("S", scene =>
            {
                var car = scene.CreateObject("Car");
                // The quarter turn makes the car's own axes differ from the world's, so a tracker
                // that read the world velocity as forward speed would fail.
                car.Transform.Rotation = Euler.ToQuaternion(0f, 90f, 0f);
                Body = car.AddComponent<PhysicsBody>();
                Body.IsKinematic = true;
                Body.UseGravity = false;
                // The body takes a world velocity, so the local one is turned by the car's
                // rotation, which has to be set first.
                Body.Velocity = car.Transform.TransformDirection(localVelocity);
                Mileage = car.AddComponent<MileageTracker>();
                Bar = SpeedBar.Add(UiKit.Canvas(scene, "Overlay"));
                Mileage.SpeedBar = Bar.SceneObject;
            });
            Run.Load("S");
        }

        public HeadlessRunner Run { get; }

        public PhysicsBody Body { get; private set; } = null!;

        public MileageTracker Mileage { get; private set; } = null!;

        public BarWidget Bar { get; private set; } = null!;

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Sideways and forward speed combine as a length, so 3 and 4 count as 5; reversing counts like
    /// driving forwards, and vertical speed adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.216f * 10f)]
    [InlineData(0f, 0f, -5f, 0.216f * 5f)]
    [InlineData(0f, 0f, 5f, 0.216f * 5f)]
    [InlineData(3f, 0f, 4f, 0.216f * 5f)]
    [InlineData(0f, 8f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void Only_the_speed_in_the_cars_own_plane_counts(float right, float up, float forward, float perSecond)
    {
        using var f = new Fixture(new Vector3(right, up, forward), frameTime: 0.1f);
        f.Run.Step(4);
        // Four frames of 0.1 s make 0.4 s. The fastest case reaches 2.16 * 0.4 = 0.864, still
        // below one unit, so no award has reset the partial count.
        Assert.Equal(perSecond * 0.4f, f.Mileage.PartialUnit, 4);
        Assert.Equal((int)MathF.Sqrt(right * right + forward * forward), f.Bar.CurrentValue);
    }

    [Fact]
    public void Ten_metres_per_second_awards_about_two_units_a_second()
    {
        using var f = new Fixture(new Vector3(0f, 0f, 10f), frameTime: 0.05f);
        // Each frame adds 2.16 * 0.05 = 0.108, so the tenth reaches 1.08 and awards a coin, the
        // remainder is dropped, and the twentieth frame awards the second.
        f.Run.Step(20);
        Assert.Equal(2, f.Run.Store.GetInt("coins"));
    }

    [Fact]
    public void One_long_frame_worth_more_than_a_unit_awards_exactly_one_and_drops_the_rest()
    {
        // 10 m/s adds 2.16 per second, so this frame is worth 1.7.
        using var f = new Fixture(new Vector3(0f, 0f, 10f), frameTime: 1.7f / 2.16f);
        // Starting from 41 shows that the award is added to the stored coins and does not replace
        // them.
        f.Run.Store.SetInt("coins", 41);
        f.Run.Step();
        Assert.Equal(42, f.Run.Store.GetInt("coins"));
        Assert.Equal(0f, f.Mileage.PartialUnit);
    }

    [Fact]
    public void Nothing_accumulates_while_the_time_scale_is_zero()
    {
        using var f = new Fixture(new Vector3(0f, 0f, 10f));
        // Three running frames leave a partial count of about 0.32, so a reset during the pause
        // would show as well as an increase.
        f.Run.Step(3);
        float before = f.Mileage.PartialUnit;
        f.Run.Engine.Time.TimeScale = 0f;
        f.Run.Step(100);
        Assert.Equal(before, f.Mileage.PartialUnit);
        Assert.Equal(0, f.Run.Store.GetInt("coins"));
    }

    [Fact]
    public void An_empty_bar_still_counts_mileage()
    {
        using var f = new Fixture(new Vector3(0f, 0f, 10f), frameTime: 0.05f);
        f.Mileage.SpeedBar = null;
        // Ten frames at 0.108 each make 1.08, just enough for one coin, while the unlinked bar
        // keeps its zero.
        f.Run.Step(10);
        Assert.Equal(1, f.Run.Store.GetInt("coins"));
        Assert.Equal(0, f.Bar.CurrentValue);
    }
}
