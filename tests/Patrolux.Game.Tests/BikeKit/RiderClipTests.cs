/*
 * Checks the choice of rider clip in two ways: as a plain table through RiderAnimator.ClipFor, and
 * on a riding bike whose AnimationPlayer must fade to the chosen clip. The second test moves
 * through stand, ride and jump in that order, each stage starting from the speed the last one
 * reached.
 */
using Patrolux.Game.Systems.BikeKit;
using Patrolux.Platform.Animation;

namespace Patrolux.Game.Tests.BikeKit;

/// <summary>The rider's clip for the bike's speed, gear, ground contact and steering, first match wins; and the clip really plays.</summary>
public sealed class RiderClipTests
{
    /// <summary>
    /// Rows where two rules compete fix their order: speed 2 in gear 0 stands rather than backs, 15
    /// off the ground still rides, and 25 off the ground jumps even while steering.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, true, 0f, RiderClips.Stand)]
    [InlineData(2f, 0, true, 1f, RiderClips.Stand)]
    [InlineData(10f, 0, true, 0f, RiderClips.Back)]
    [InlineData(15f, 2, false, 1f, RiderClips.Ride)]
    [InlineData(25f, 3, true, 0f, RiderClips.Ride)]
    [InlineData(25f, 3, false, 0f, RiderClips.Jump)]
    [InlineData(25f, 3, false, -1f, RiderClips.Jump)]
    [InlineData(60f, 4, true, 0.3f, RiderClips.Right)]
    [InlineData(60f, 4, true, -0.3f, RiderClips.Left)]
    public void The_clip_table(float speed, int gear, bool grounded, float steer, string clip)
        => Assert.Equal(clip, RiderAnimator.ClipFor(speed, gear, grounded, steer));

    [Fact]
    public void Riding_off_fades_the_rider_from_stand_to_ride_and_a_jump_to_jump()
    {
        using var ride = new BikeTestRide(design: 3);
        var player = ride.Animator.Rider!.GetComponent<AnimationPlayer>()!;
        var bike = ride.Controller;
        Assert.Equal(RiderClips.Stand, player.CurrentClip);
        // Filtering the names by HasClip gives back the full list only if the player holds every
        // one of them.
        Assert.Equal(RiderClips.Names, RiderClips.Names.Where(player.HasClip));

        bike.ThrottleInput = 1f;
        Assert.True(ride.RunUntil(() => player.CurrentClip == RiderClips.Ride, 3f));
        // The condition is never true, so this just rides on for 0.25 s. The ride clip is then
        // about half faded in, which an instant switch would fail with a weight of 1.
        ride.RunUntil(() => false, 0.25f);
        Assert.InRange(player.WeightOf(RiderClips.Ride), 0.4f, 0.6f);

        Assert.True(ride.RunUntil(() => bike.Speed > 40f, 10f));
        bike.Jump();
        Assert.True(ride.RunUntil(() => player.CurrentClip == RiderClips.Jump, 1f));
    }
}
