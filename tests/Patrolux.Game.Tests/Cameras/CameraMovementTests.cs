/*
 * Tests two flying cameras: the simple CameraMovement and the FreeLookCamera, which can take over
 * from a scene camera. Each test builds a one-object scene, holds keys, sticks or the pointer for
 * a set time, and compares the resulting position or angle with speed multiplied by time. The
 * first stops when game time is frozen, while the second has to keep flying.
 */
using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Cameras;

public sealed class CameraMovementTests
{
    /// <summary>
    /// The caller owns the returned runner and must dispose it. The object is set while the scene
    /// loads, so it is ready on return.
    /// </summary>
    private static (HeadlessRunner Run, SceneObject Obj) Build(Vector3 euler, Action<SceneObject>? add = null)
    {
        // Steps of 0.05 s make one second 20 frames.
        var run = new HeadlessRunner(frameTime: 0.05f);
        SceneObject? obj = null;
        run.Register("S", scene =>
        {
            obj = scene.CreateObject("Flyer");
            obj.Transform.EulerAngles = euler;
            (add ?? (o => o.AddComponent<CameraMovement>())).Invoke(obj);
        });
        run.Load("S");
        return (run, obj!);
    }

    [Theory]
    [InlineData(KeyCode.W, 0f, 0f, 0f, 1f)]
    [InlineData(KeyCode.S, 0f, 0f, 0f, -1f)]
    [InlineData(KeyCode.D, 0f, 1f, 0f, 0f)]
    [InlineData(KeyCode.W, 90f, 1f, 0f, 0f)]
    // Tilted down 30 degrees, forward also sinks.
    [InlineData(KeyCode.UpArrow, 30f, 0f, -0.5f, 0.8660254f, true)]
    public void One_second_of_a_held_axis_moves_fifteen_units_along_the_objects_own_axes(KeyCode key, float angle, float x, float y, float z, bool pitch = false)
    {
        // The angle is a tilt or a heading depending on the flag. A heading of 90 turns W towards
        // +X; a tilt of 30 splits the 15 units into 7.5 down and about 12.99 forward.
        var (run, obj) = Build(pitch ? new Vector3(angle, 0f, 0f) : new Vector3(0f, angle, 0f));
        using var _ = run;
        run.Input.SetKey(key, true);
        run.StepSeconds(1f);
        var moved = obj.Transform.Position;
        Assert.Equal(15f * x, moved.X, 2);
        Assert.Equal(15f * y, moved.Y, 2);
        Assert.Equal(15f * z, moved.Z, 2);
    }

    [Fact]
    public void It_stands_still_while_the_game_is_paused()
    {
        var (run, obj) = Build(Vector3.Zero);
        using var _ = run;
        run.Engine.Time.TimeScale = 0f;
        run.Input.SetKey(KeyCode.W, true);
        run.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
    }

    [Fact]
    public void The_free_look_camera_takes_over_a_scene_camera_flies_while_frozen_and_hands_the_view_back()
    {
        var run = new HeadlessRunner(frameTime: 0.05f);
        using var _ = run;
        Camera? main = null;
        FreeLookCamera? look = null;
        run.Register("S", scene =>
        {
            main = scene.CreateObject("Main").AddComponent<Camera>();
            main.FieldOfView = 66f;
            main.Transform.Position = new Vector3(1f, 2f, 3f);
            main.Transform.EulerAngles = new Vector3(10f, 90f, 0f);
            look = FreeLookCamera.Add(scene);
        });
        run.Load("S");
        // Time is frozen before the camera takes over, so all movement below has to come from a
        // clock that ignores the time scale.
        run.Engine.Time.TimeScale = 0f;
        look!.Begin(main);
        run.Step();
        Assert.True(look.IsActive);
        Assert.False(main!.Enabled);
        var camera = look.GetComponent<Camera>()!;
        // Field of view and position are taken from the scene camera, so the picture does not jump
        // at the change.
        Assert.Equal(66f, camera.FieldOfView);
        Assert.Equal(new Vector3(1f, 2f, 3f), look.Transform.Position);

        // Right stick fully right for half a second: 60 degrees to the right; then forward along the new heading.
        run.Input.SetAxis("Gamepad Right X", 1f);
        run.StepSeconds(0.5f);
        run.Input.SetAxis("Gamepad Right X", 0f);
        // The heading began at 90, and 0.5 s at 120 degrees a second adds 60.
        Assert.Equal(150f, look.Transform.EulerAngles.Y, 1);
        run.Input.SetKey(KeyCode.W, true);
        var before = look.Transform.Position;
        run.StepSeconds(1f);
        run.Input.SetKey(KeyCode.W, false);
        // The camera is still tilted down by 10 degrees, so the full distance is measured rather
        // than one coordinate.
        Assert.Equal(15f, Vector3.Distance(before, look.Transform.Position), 1);

        look.End();
        run.Step();
        Assert.True(main.Enabled);
        Assert.False(look.IsActive);
        // The free flight must not have moved the scene camera, which returns to its old place.
        Assert.Equal(new Vector3(1f, 2f, 3f), main.Transform.Position);
    }

    /// <summary>
    /// Without permission to rise, E does nothing. Shift makes 15 units a second into 60. W and E
    /// together give 15 divided by the square root of 2, about 10.6066, on each axis, so the total
    /// stays 15.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { KeyCode.E }, 0f, 0f)]
    [InlineData(true, new[] { KeyCode.E }, 15f, 0f)]
    [InlineData(true, new[] { KeyCode.Q }, -15f, 0f)]
    [InlineData(false, new[] { KeyCode.W, KeyCode.LeftShift }, 0f, 60f)]
    // Forward and up together fly no faster than either alone.
    [InlineData(true, new[] { KeyCode.W, KeyCode.E }, 10.6066f, 10.6066f)]
    public void The_free_look_camera_rises_and_sinks_only_where_asked_and_flies_faster_with_shift(bool risesAndSinks, KeyCode[] keys, float up, float forward)
    {
        var run = new HeadlessRunner(frameTime: 0.05f);
        using var _ = run;
        FreeLookCamera? look = null;
        run.Register("S", scene => look = FreeLookCamera.Add(scene));
        run.Load("S");
        look!.RisesAndSinks = risesAndSinks;
        look.Begin(Vector3.Zero, Quaternion.Identity, 60f);
        foreach (var key in keys)
            run.Input.SetKey(key, true);
        run.StepSeconds(1f);
        Assert.Equal(up, look.Transform.Position.Y, 2);
        Assert.Equal(forward, look.Transform.Position.Z, 2);
    }

    [Fact]
    public void Dragging_the_mouse_turns_the_free_look_camera_but_a_loose_pointer_does_not_and_it_never_flips_over()
    {
        var run = new HeadlessRunner(frameTime: 0.05f);
        using var _ = run;
        FreeLookCamera? look = null;
        run.Register("S", scene => look = FreeLookCamera.Add(scene));
        run.Load("S");
        look!.Begin(Vector3.Zero, Quaternion.Identity, 60f);
        // The pointer moves with no button held, so the heading has to stay at 0.
        run.Input.PointerDelta = new Vector2(40f, 0f);
        run.Step();
        Assert.Equal(0f, look.Transform.EulerAngles.Y, 3);

        run.Input.SetMouseButton(0, true);
        // The delta is set again before the step that should use it. With the button down, 40
        // units turn 10 degrees, or 0.25 degrees a unit.
        run.Input.PointerDelta = new Vector2(40f, 0f);
        run.Step();
        Assert.Equal(10f, look.Transform.EulerAngles.Y, 2);
        // A long drag upward stops short of straight up.
        for (int i = 0; i < 20; i++)
        {
            // At that rate 20 steps of 100 units would tilt the view by 500 degrees, far past
            // straight up, unless it is held back.
            run.Input.PointerDelta = new Vector2(0f, -100f);
            run.Step();
        }
        // DeltaAngle brings the tilt into the signed range, so 275 degrees is read as -85.
        Assert.Equal(-85f, Mathx.DeltaAngle(0f, look.Transform.EulerAngles.X), 1);
    }
}
