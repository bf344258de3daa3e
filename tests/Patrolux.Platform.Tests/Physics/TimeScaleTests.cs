using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Platform.Tests.Physics;

/// <summary>Physics runs on scaled time: a time scale of 0 (the pause screen) freezes every body.</summary>
public class TimeScaleTests
{
    /// <summary>Counts physics hooks and pushes its body along x in each, as a car's engine would.</summary>
    private sealed class Throttle : Component
    {
        public int Steps { get; private set; }

        protected override void OnPhysicsStep()
        {
            Steps++;
            GetComponent<PhysicsBody>()!.AddForce(new Vector3(50f, 0f, 0f));
        }
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 25)]
    [InlineData(1f, 50)]
    public void Physics_steps_follow_the_scaled_frame_time(float timeScale, int expectedSteps)
    {
        PhysicsBody slider = null!;
        using var s = new PhysicsScene(s => slider = s.BodyBox("Slider", Vector3.Zero, Vector3.One, gravity: false));
        slider.Velocity = new Vector3(1f, 0f, 0f);
        long before = s.World.StepCount;

        s.Runner.Engine.Time.TimeScale = timeScale;
        s.Step(50);

        Assert.Equal(expectedSteps, s.World.StepCount - before);
        Assert.Equal(0.02f * expectedSteps, slider.Transform.Position.X, 4);
    }

    [Fact]
    public void At_time_scale_zero_no_step_runs_no_body_moves_and_resuming_does_not_catch_up()
    {
        PhysicsBody car = null!, crate = null!;
        Throttle throttle = null!;
        using var s = new PhysicsScene(s =>
        {
            s.StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            car = s.BodyBox("Car", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 10f);
            car.KeepAwake = true;
            throttle = car.SceneObject.AddComponent<Throttle>();
            crate = s.BodyBox("Crate", new Vector3(10f, 20f, 0f), Vector3.One);
            crate.AngularVelocity = new Vector3(0f, 2f, 0f);
        });
        s.Step(30);
        Assert.True(car.Velocity.X > 1f && crate.Velocity.Y < -1f, $"car {car.Velocity}, crate {crate.Velocity}");

        var carPose = (car.Transform.Position, car.Transform.Rotation, car.Velocity);
        var cratePose = (crate.Transform.Position, crate.Transform.Rotation, crate.Velocity, crate.AngularVelocity);
        long steps = s.World.StepCount;
        int hooks = throttle.Steps;

        s.Runner.Engine.Time.TimeScale = 0f;
        // Frame times that are not a whole number of steps, as a real display gives them.
        s.Runner.FrameTime = 1f / 60f;
        s.Step(120);

        Assert.Equal(steps, s.World.StepCount);
        Assert.Equal(hooks, throttle.Steps);
        Assert.Equal(carPose, (car.Transform.Position, car.Transform.Rotation, car.Velocity));
        Assert.Equal(cratePose, (crate.Transform.Position, crate.Transform.Rotation, crate.Velocity, crate.AngularVelocity));

        // The two paused seconds are not owed: the first frame after resuming runs at most one step.
        s.Runner.Engine.Time.TimeScale = 1f;
        s.Runner.FrameTime = 0.02f;
        s.Step();
        Assert.Equal(steps + 1, s.World.StepCount);
        Assert.Equal(hooks + 1, throttle.Steps);
        Assert.NotEqual(carPose.Position, car.Transform.Position);
    }
}
