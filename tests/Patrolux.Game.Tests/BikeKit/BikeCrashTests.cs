using Patrolux.Game.Systems.BikeKit;
using Patrolux.Platform.Audio;

namespace Patrolux.Game.Tests.BikeKit;

/// <summary>A scripted bike held at 51 km/h rides into a solid wall: the rider is thrown as a ragdoll and put back on the bike after the rest.</summary>
public sealed class BikeCrashTests
{
    private const float WallDistance = 40f;

    [Fact]
    public void At_51_the_rider_is_thrown_and_is_back_on_the_bike_250_steps_after_the_crash_condition_ends()
    {
        using var ride = new BikeTestRide(wallAhead: WallDistance);
        var bike = ride.Controller;
        var animator = ride.Animator;
        var rider = animator.Rider!;
        var voice = rider.GetComponent<AudioSource>()!;
        var crash = animator.CrashSound!.GetComponent<AudioSource>()!;
        long lastCrashStep = -1;
        float speedAtCrash = 0f;
        float torsoStartZ = 0f;

        bool thrown = ride.RunUntil(() =>
        {
            // Cruise at 51 km/h until the crash.
            bike.ThrottleInput = Math.Clamp((51.2f - bike.Speed) * 0.6f, 0f, 1f);
            return bike.Crashed;
        }, 20f);
        Assert.True(thrown, $"no crash; the bike stopped at z {ride.Bike.Transform.Position.Z:F1} at {bike.Speed:F1} km/h");
        speedAtCrash = bike.Speed;
        lastCrashStep = ride.Steps;
        torsoStartZ = ride.Ragdoll.Torso!.Transform.Position.Z;
        bike.ThrottleInput = 0f;

        Assert.InRange(speedAtCrash, 50.5f, 51.5f);
        Assert.Null(rider.Transform.Parent);
        Assert.True(animator.Ragdoll!.ActiveSelf);
        Assert.False(rider.GetComponent<Platform.Animation.AnimationPlayer>()!.Enabled);

        // The crash condition may hold for a few more steps before the bike slows or stops at the wall.
        long backAt = -1;
        float farthestTorso = float.MinValue;
        float lying = float.MaxValue;
        float fallenBike = 0f;
        ride.RunUntil(() =>
        {
            if (animator.Timer == animator.RestTime)
                lastCrashStep = ride.Steps;
            if (animator.Ragdoll.ActiveSelf)
            {
                var torso = ride.Ragdoll.Torso!.Transform.Position;
                farthestTorso = MathF.Max(farthestTorso, torso.Z);
                lying = MathF.Min(lying, MathF.Abs(ride.Ragdoll.Parts[1].Body.Transform.Position.Y - torso.Y));
                fallenBike = MathF.Max(fallenBike, MathF.Abs(bike.LeanDegrees));
            }
            if (!bike.Crashed && backAt < 0)
                backAt = ride.Steps;
            return backAt >= 0;
        }, 10f);

        Assert.Equal(250, backAt - lastCrashStep);
        ride.Runner.Step();
        Assert.Same(ride.Bike.Transform, rider.Transform.Parent);
        Assert.False(animator.Ragdoll.ActiveSelf);
        Assert.True(rider.GetComponent<Platform.Animation.AnimationPlayer>()!.Enabled);
        Assert.Equal(1, animator.Throws);
        Assert.Equal(1, voice.PlayRequestVersion);
        Assert.Equal(1, crash.PlayRequestVersion);
        // The ragdoll really flew: on to the wall and onto it, where it came to lie (head as low as the torso).
        Assert.True(farthestTorso > torsoStartZ + 1.5f, $"torso from z {torsoStartZ:F2} to at most {farthestTorso:F2}");
        Assert.True(lying < 0.2f, $"the head stayed at least {lying:F2} m above the torso");
        // Riderless, the bike fell over; with the rider back it stands again.
        Assert.True(fallenBike > 70f, $"the riderless bike leaned at most {fallenBike:F0} degrees");
        Assert.InRange(bike.LeanDegrees, -5f, 5f);
    }

    [Fact]
    public void At_45_into_the_same_wall_the_rider_stays_on()
    {
        using var ride = new BikeTestRide(wallAhead: WallDistance);
        var bike = ride.Controller;

        ride.RunUntil(() =>
        {
            bike.ThrottleInput = Math.Clamp((45f - bike.Speed) * 0.6f, 0f, 1f);
            return ride.Bike.Transform.Position.Z > WallDistance - 3f;
        }, 20f);
        ride.RunUntil(() => false, 2f);

        Assert.False(bike.Crashed);
        Assert.Equal(0, ride.Animator.Throws);
        Assert.NotNull(ride.Animator.Rider!.Transform.Parent);
    }
}
