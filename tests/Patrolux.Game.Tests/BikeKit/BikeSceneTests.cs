/*
 * Runs the bike scene headless, with game services installed once per test and a fixed 20 ms
 * frame. Tests store any choice of bike first, then call Open, then look up scene objects and
 * drive them by key taps, button clicks or pedal values. Cruise is the shared speed holder for
 * tests that need a steady ride, and it works only with the player's own input component switched
 * off. A key or click that changes scene needs several frames before the result is read, and
 * objects found earlier must then be looked up again.
 */
using Patrolux.Game.Cameras;
using Patrolux.Game.Flow;
using Patrolux.Game.Scenes;
using Patrolux.Game.Systems.BikeKit;
using Patrolux.Platform.Input;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.BikeKit;

/// <summary>The "Bike" scene as the game opens it: the stored choice of bike, the camera's views and keys, the gem run and the picker.</summary>
public sealed class BikeSceneTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, Step(12) covers 0.24 s and a 5 s cruise about 250 frames.
    /// </summary>
    private readonly HeadlessRunner _run = new(frameTime: 0.02f);

    public BikeSceneTests() => GameBootstrap.Install(_run.Engine, new GameOptions(Seed: 12345));

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(0, "Police")]
    [InlineData(6, "Cruiser")]
    [InlineData(7, "Cafe Racer")]
    [InlineData(8, "Cafe Racer")]
    [InlineData(-1, "Cafe Racer")]
    public void The_stored_choice_picks_the_bike_and_the_scene_notes_its_build_index(int choice, string bike)
    {
        // The choice has to be in the store before Open, because the bike is already spawned when
        // Open returns. Choices 7, 8 and -1 all end at the Cafe Racer.
        _run.Store.SetInt(PlayerKeys.PlayerCar, choice);
        Open();

        var spawner = _run.Scene.FindObjectOfType<BikeSpawner>()!;
        Assert.Equal(bike, spawner.Spawned!.Name);
        // The start's own Y is written over the bike's, so the comparison covers X and Z within 5
        // cm and the height at which the bike settles does not matter.
        Assert.Equal(BikeCourse.Start, spawner.Bike!.Transform.Position with { Y = BikeCourse.Start.Y }, new Vector3Near(0.05f));
        Assert.Equal(_run.Engine.Scenes.Find(SceneRoles.Bike)!.BuildIndex, _run.Store.GetInt(PlayerKeys.PlayerLevel));
        Assert.Equal(SceneRoles.Bike, _run.Scene.Name);
    }

    [Fact]
    public void Key_C_steps_through_the_two_viewpoints_and_back_to_the_follow_view()
    {
        Open();
        var camera = _run.Scene.FindObjectOfType<BikeCamera>()!;
        Assert.Equal(3, camera.Viewpoints.Count);
        Assert.Equal(BikeSpawner.FrontViewTag, camera.Viewpoints[0]!.Tag);
        // With the third viewpoint gone, views 0, 1 and 2 remain, 0 being the follow view. Four
        // taps therefore wrap once: 1, 2, 0, 1.
        camera.Viewpoints.RemoveAt(2);

        var views = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            _run.TapKey(KeyCode.C);
            views.Add(camera.View);
        }

        Assert.Equal([1, 2, 0, 1], views);
    }

    [Fact]
    public void Reversing_faster_than_2_turns_the_camera_round_to_look_back_over_the_bike_and_at_2_it_stays_behind()
    {
        Open();
        var camera = _run.Scene.FindObjectOfType<BikeCamera>()!;
        var bike = _run.Scene.FindObjectOfType<BikeController>()!;
        // Switched off so that the pedal values set by Cruise are the ones the bike rides on.
        bike.GetComponent<BikePlayerInput>()!.Enabled = false;

        Cruise(bike, -3.5f, seconds: 5f);
        Assert.Equal(0, bike.CurrentGear);
        Assert.InRange(bike.Speed, 2.5f, 4.5f);
        Assert.Equal(180f, camera.BackAngle);
        // Projected on the bike's forward direction, this offset is positive when the camera is
        // ahead of the bike and negative when it is behind.
        var toCamera = camera.Transform.Position - bike.Transform.Position;
        Assert.True(System.Numerics.Vector3.Dot(toCamera, bike.Transform.Forward) > 3f, "the camera did not swing over to the front");
        // It looks back over the bike, along the way the bike is going.
        Assert.True(System.Numerics.Vector3.Dot(camera.Transform.Forward, bike.Transform.Forward) < -0.9f);

        // The same bike slows from about 3.5 to 1.6, still reversing but under the limit of 2, so
        // the camera also has to swing back from 180 degrees to 0.
        Cruise(bike, -1.6f, seconds: 6f);
        Assert.InRange(bike.Speed, 1f, 2f);
        Assert.Equal(0f, camera.BackAngle);
        toCamera = camera.Transform.Position - bike.Transform.Position;
        Assert.True(System.Numerics.Vector3.Dot(toCamera, bike.Transform.Forward) < -3f, "the camera did not stay behind");
    }

    [Fact]
    public void Riding_through_the_course_s_gems_wins_on_the_last_one_and_R_starts_a_fresh_run()
    {
        Open();
        var run = _run.Scene.FindObjectOfType<BikeRun>()!;
        var animator = _run.Scene.FindObjectOfType<RiderAnimator>()!;
        var bike = animator.SceneObject;
        var gems = _run.Scene.FindAllWithTag(RiderAnimator.GemTag);
        Assert.Equal(BikeCourse.GemSpots.Length, run.TotalGems);
        Assert.Equal(run.TotalGems, gems.Count);

        // Put the bike on each gem in turn, as if it rode there.
        for (int i = 0; i < gems.Count; i++)
        {
            Assert.Equal(RunState.Playing, run.State);
            var body = bike.GetComponent<Platform.Physics.PhysicsBody>()!;
            // The bike's origin goes 0.6 below the gem, which brings the gem within the bike's
            // body rather than at its wheels. Three frames then let the contact be noticed.
            body.Teleport(gems[i].Transform.Position - new System.Numerics.Vector3(0f, 0.6f, 0f), bike.Transform.Rotation);
            _run.Step(3);
            Assert.True(gems[i].IsDestroyed, $"gem {i} was not taken");
        }

        Assert.Equal(RunState.Won, run.State);
        Assert.Equal(0f, _run.Engine.Time.TimeScale);
        Assert.True(_run.Scene.Find("Won Panel")!.ActiveSelf);

        _run.TapKey(KeyCode.R);
        _run.Step(12);
        // The restart builds new objects, so the run found before the key press no longer speaks
        // for the scene.
        run = _run.Scene.FindObjectOfType<BikeRun>()!;
        Assert.Equal(RunState.Playing, run.State);
        Assert.Equal(0, run.FoundGems);
        // A fresh run is not frozen.
        Assert.Equal(1f, _run.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(0, 50f)]
    [InlineData(6, 80f)]
    public void A_kicker_taken_fast_throws_nobody_and_the_gem_beyond_it_is_caught_in_the_air(int design, float kmh)
    {
        _run.Store.SetInt(PlayerKeys.PlayerCar, design);
        Open();
        var animator = _run.Scene.FindObjectOfType<RiderAnimator>()!;
        var bike = animator.GetComponent<BikeController>()!;
        bike.GetComponent<BikePlayerInput>()!.Enabled = false;
        var run = _run.Scene.FindObjectOfType<BikeRun>()!;
        // Down the east straight toward the first kicker, as a lap goes.
        bike.GetComponent<Platform.Physics.PhysicsBody>()!.Teleport(BikeCourse.RampFeet[0] + new System.Numerics.Vector3(0f, 0.05f, 38f),
            System.Numerics.Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f));
        float highest = 0f;
        bool airborne = false;
        // The ride ends once the bike is past z = 5, or after 500 frames (10 s) if it never gets
        // there. In that second case the checks below decide.
        for (int i = 0; i < 500 && bike.Transform.Position.Z > 5f; i++)
        {
            // Full throttle until 2 km/h short of the goal, then easing off: for a goal of 50, a
            // speed of 49 gives 0.5 and 50 gives 0. The brake is not touched.
            bike.ThrottleInput = Math.Clamp((kmh - bike.Speed) * 0.5f, 0f, 1f);
            _run.Step();
            highest = MathF.Max(highest, bike.Transform.Position.Y);
            airborne |= !bike.IsGrounded;
            Assert.False(bike.Crashed, $"thrown at step {i}, z {bike.Transform.Position.Z:F1}");
        }

        Assert.True(airborne);
        Assert.True(highest > 1.3f, $"the jump rose only to {highest:F2} m");
        // The bike makes one pass over one kicker, so a count of 1 means the gem beyond it was
        // reached during that pass.
        Assert.Equal(1, run.FoundGems);
    }

    [Fact]
    public void The_speed_bar_shows_the_bike_s_speed_truncated_and_the_needle_follows_the_rpm()
    {
        Open();
        var bike = _run.Scene.FindObjectOfType<BikeController>()!;
        bike.GetComponent<BikePlayerInput>()!.Enabled = false;
        // The goal has a fraction on purpose: 37.6 truncates to 37 but rounds to 38, so a bar that
        // rounded could show a different number.
        Cruise(bike, 37.6f, seconds: 4f);
        var feed = bike.GetComponent<BikeSpeedFeed>()!;
        var bar = feed.Bar!.GetComponentInChildren<Systems.BarWidget.BarWidget>()!;

        Assert.InRange(bike.Speed, 35f, 40f);
        Assert.Equal((int)bike.Speed, bar.CurrentValue);
        Assert.Equal(bike.CurrentGear, feed.Gear);
        Assert.Equal(BikeSpeedFeed.NeedleAngleFor(bike.EngineRpm), feed.NeedleAngle);
        // The two ends of the dial: 0 rpm at -175 degrees and 6000 rpm at 90, a sweep of 265
        // degrees.
        Assert.Equal(-175f, BikeSpeedFeed.NeedleAngleFor(0f));
        Assert.Equal(90f, BikeSpeedFeed.NeedleAngleFor(6000f));
    }

    [Theory]
    [InlineData(KeyCode.G, SceneRoles.Store)]
    [InlineData(KeyCode.M, SceneRoles.Menu)]
    public void G_opens_the_garage_and_M_the_menu(KeyCode key, string scene)
    {
        Open();
        _run.TapKey(key);
        // The scene change is not read straight after the tap; 12 frames give the new scene time
        // to open.
        _run.Step(12);

        Assert.Equal(scene, _run.Scene.Name);
    }

    [Fact]
    public void Picking_a_bike_stores_the_choice_and_rides_it()
    {
        Open();
        // Single throws unless exactly one button has this name, so a missing or doubled picker
        // entry fails here.
        _run.Scene.FindObjectsOfType<Platform.Ui.UiButton>().Single(b => b.Name == "Bike Trials").Click();
        _run.Step(12);

        Assert.Equal(5, _run.Store.GetInt(PlayerKeys.PlayerCar));
        Assert.Equal("Trials", _run.Scene.FindObjectOfType<BikeSpawner>()!.Spawned!.Name);
    }

    /// <summary>
    /// Loads the scene and runs two frames, so start-up work is done before a test looks for the
    /// bike, camera or run.
    /// </summary>
    private void Open()
    {
        _run.Load(SceneRoles.Bike);
        _run.Step(2);
    }

    /// <summary>Holds a speed along the bike (negative: reversing) with the pedals, for a while.</summary>
    private void Cruise(BikeController bike, float kmh, float seconds)
    {
        int frames = (int)(seconds / _run.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            // The error is signed along the bike. Reversing at 3 with a goal of -3.5 gives -0.5,
            // so the brake, which also drives the bike backwards, is pressed to 0.25. A goal of 0
            // presses neither pedal and lets the bike roll.
            float error = kmh - bike.ForwardSpeed;
            bike.ThrottleInput = kmh > 0f ? Math.Clamp(error * 0.5f, 0f, 1f) : 0f;
            bike.BrakeInput = kmh < 0f ? Math.Clamp(-error * 0.5f, 0f, 1f) : 0f;
            _run.Step();
        }
    }

    /// <summary>
    /// Compares positions by distance, for Assert.Equal. Nearness is not transitive, so no hash of
    /// the coordinates could agree for all near pairs; the constant 0 keeps equal vectors on equal
    /// hashes.
    /// </summary>
    private sealed class Vector3Near(float tolerance) : IEqualityComparer<System.Numerics.Vector3>
    {
        public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(System.Numerics.Vector3 v) => 0;
    }
}
