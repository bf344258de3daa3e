/*
 * Tests how the police driver treats a car that cannot move away: it may touch it, but must back
 * off instead of shoving, and then return. The first test checks PinBackOff.Gap on plain numbers.
 * The second uses that same gap, frame by frame, to decide whether the cars touch, so a wrong gap
 * would also mislead the chase test.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;
using Driver = Patrolux.Game.Systems.AiDriver.AiDriver;

namespace Patrolux.Game.Tests.AiDriver;

public class PinnedTargetTests
{
    private const float Frame = 1f / 50f;

    [Fact]
    public void Gap_between_two_cars_is_measured_between_their_outlines()
    {
        // Half width, then half length. The expected gaps are 6 - 2.5 - 2.5 = 1 nose to tail, 2.5
        // - 1 - 1 = 0.5 abreast, and 3.8 - 2.5 - 1 = 0.3 with the second car turned across.
        var half = new Vector2(1f, 2.5f);
        Assert.Equal(1f, PinBackOff.Gap(Vector3.Zero, Vector3.UnitZ, half, new Vector3(0f, 0f, 6f), Vector3.UnitZ, half), 3);
        // Side by side, noses the same way: widths count.
        Assert.Equal(0.5f, PinBackOff.Gap(Vector3.Zero, Vector3.UnitZ, half, new Vector3(2.5f, 0f, 0f), Vector3.UnitZ, half), 3);
        // Nose into the other's flank.
        Assert.Equal(0.3f, PinBackOff.Gap(Vector3.Zero, Vector3.UnitZ, half, new Vector3(0f, 0f, 3.8f), Vector3.UnitX, half), 3);
    }

    /// <summary>
    /// A car held on its handbrake against a wall, the police car coming at it from a heading: over 25 s it
    /// never presses on the car (touching it with the throttle on) for more than a second, and it comes again.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(90f)]
    public void A_police_car_never_pushes_a_pinned_car_for_more_than_a_second(float approachHeading)
    {
        using var run = new HeadlessRunner(frameTime: Frame);
        SceneObject police = null!, pinned = null!;
        run.Register("S", scene =>
        {
            FlatTestGround.Create(scene);
            // The wall is 1 m thick, so its near face is at z 1.05, close beside the pinned car,
            // which stands along the X axis.
            TestRoads.Wall(scene, new Vector3(0f, 1.5f, 1.55f), new Vector3(20f, 3f, 1f));
            pinned = scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Cruiser), new Vector3(0f, 0.1f, 0f), Euler.ToQuaternion(0f, 90f, 0f));
            var from = Vector3.Transform(new Vector3(0f, 0.1f, -25f), Euler.ToQuaternion(0f, -approachHeading, 0f));
            police = scene.Spawn(PoliceCarTemplate.Create(), from, Euler.ToQuaternion(0f, approachHeading, 0f));
            police.GetComponent<Driver>()!.SetTarget(pinned);
        });
        run.Load("S");
        var held = pinned.GetComponent<ScriptedCarController>()!;
        held.HandbrakeInput = 1f;
        held.BrakeInput = 0f;
        var driver = police.GetComponent<Driver>()!;
        var policeDrive = police.GetComponent<Drivetrain>()!;
        var half = new Vector2(VehicleDesigns.Cruiser.Width * 0.5f, VehicleDesigns.Cruiser.Length * 0.5f);
        var policeHalf = new Vector2(police.GetComponent<CarDynamics>()!.Design.Width * 0.5f, police.GetComponent<CarDynamics>()!.Design.Length * 0.5f);

        float pushing = 0f, longestPush = 0f, touchedFor = 0f;
        for (int i = 0; i < 25 * 50; i++)
        {
            run.Step();
            float gap = PinBackOff.Gap(police.Transform.Position, police.Transform.Forward, policeHalf, pinned.Transform.Position, pinned.Transform.Forward, half);
            bool touching = gap < 0.3f;
            // Contact while reversing is the car getting away, so throttle counts as pushing only
            // outside reverse gear.
            bool drivingOn = driver.Throttle > 0.05f && policeDrive.Gear != policeDrive.ReverseGear;
            // Any frame without contact or forward drive resets the sum, so it measures one
            // unbroken push; 50 frames of 0.02 s make the allowed second.
            pushing = touching && drivingOn ? pushing + Frame : 0f;
            longestPush = MathF.Max(longestPush, pushing);
            if (touching)
                touchedFor += Frame;
        }

        // A police car that never arrived would have a longest push of 0 and pass the next check
        // for nothing.
        Assert.True(touchedFor > 0f, "the police car should reach the pinned car");
        Assert.True(longestPush <= 1f, $"pushed for {longestPush:0.00} s at a stretch");
        // One back-off could be followed by giving up; a second shows that the car returned.
        Assert.True(driver.BackOff.BackOffs >= 2, $"backed off {driver.BackOff.BackOffs} times: it should come again");
    }
}
