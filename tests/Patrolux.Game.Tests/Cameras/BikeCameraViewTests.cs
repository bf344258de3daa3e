using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Cameras;

/// <summary>The bike camera's viewpoints: the front view leans with the bike into a turn, but a fallen bike does not tip the picture over.</summary>
public class BikeCameraViewTests
{
    [Theory]
    [InlineData(10f, 40f, 20f, 10f, 20f)]    // leaning into a turn: all of it
    [InlineData(10f, 40f, 90f, 10f, 45f)]    // fallen on its side: the picture rolls no further than a full lean
    [InlineData(10f, 40f, -90f, 10f, -45f)]  // on the other side
    [InlineData(80f, 40f, 0f, 60f, 0f)]      // nose down: the view looks down no steeper than 60°
    public void A_viewpoint_is_followed_with_its_roll_and_pitch_held_within_a_riders_view(
        float pitch, float heading, float roll, float seenPitch, float seenRoll)
    {
        using var run = new HeadlessRunner();
        BikeCamera? camera = null;
        run.Register("S", scene =>
        {
            var point = scene.CreateObject("Front View");
            point.Transform.Rotation = Euler.ToQuaternion(pitch, heading, roll);
            camera = scene.CreateObject("Camera").AddComponent<BikeCamera>();
            camera.Viewpoints.Add(point);
            camera.View = 1;
        });
        run.Load("S");
        run.StepSeconds(2f);

        AssertNear(Euler.ToQuaternion(seenPitch, heading, seenRoll), camera!.Transform.Rotation);
    }

    [Fact]
    public void A_fallen_bikes_view_is_level()
        => AssertNear(Euler.ToQuaternion(10f, 40f, 0f), BikeCamera.Steadied(Euler.ToQuaternion(10f, 40f, 90f), maxRoll: 0f));

    private static void AssertNear(Quaternion expected, Quaternion actual)
    {
        float apart = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(expected, actual)), 0f, 1f)) * Euler.Rad2Deg;
        Assert.True(apart < 0.5f, $"the camera stands {apart:0.0}° from the expected view");
    }
}
