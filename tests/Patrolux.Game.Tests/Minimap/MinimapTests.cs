/*
 * Checks the radar in a small headless scene: one straight road, a car, two markers and a camera.
 * Fixture builds and loads that scene, hands the road to the radar and steps it, so a test starts
 * with a painted picture. The tests then turn or move the car and compare radar pixels with the
 * road mask, tap the key that hides the radar, or measure allocations. For the last, Shuttle
 * swings the car and a marker's timer in a repeating cycle, so that the work per frame settles.
 */
using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.Markers;
using Patrolux.Game.Systems.Minimap;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;
using Xunit;

namespace Patrolux.Game.Tests.Minimap;

using Minimap = Patrolux.Game.Systems.Minimap.MinimapRadar;

/// <summary>The radar: the road grid, heading up, the dots, the key that hides it; and that markers and radar allocate nothing per frame.</summary>
public class MinimapTests
{
    /// <summary>Moves its object back and forth along x over a fixed number of frames, and repeats a marker's timer.</summary>
    private sealed class Shuttle : Component
    {
        /// <summary>
        /// Length of one full swing in frames: 200 frames at the fixture's 1/50 s are 4 s.
        /// </summary>
        public int Frames = 200;
        /// <summary>
        /// May be left null, and then only the object moves.
        /// </summary>
        public Marker? Timed;
        private int _frame;

        protected override void OnUpdate()
        {
            // The remainder makes the motion repeat exactly. With 200 frames, frame 0 gives x = 0,
            // frame 50 a quarter turn and x = 40, frame 150 x = -40; the timer swings between 40
            // and 20 and never runs out.
            float phase = MathF.Tau * (_frame++ % Frames) / Frames;
            Transform.Position = new Vector3(40f * MathF.Sin(phase), 0.5f, 0f);
            if (Timed is not null)
                Timed.Timer = 30f + 10f * MathF.Cos(phase);
        }
    }

    private sealed class Fixture : IDisposable
    {
        public Fixture(Quaternion carHeading, bool moving = false)
        {
            Run = new HeadlessRunner(frameTime: 1f / 50f);
            GameServices.Install(Run.Engine, playSeed: 1);
            Run.Register("Radar", scene =>
            {
                var camera = scene.CreateObject("Camera").AddComponent<Camera>();
                camera.Transform.Position = new Vector3(0f, 5f, -20f);
                scene.CreateObject("Marker System").AddComponent<MarkerSystem>().Camera = camera;
                // A road along x: waypoints every 25 m from -300 to 300.
                var road = new List<WaypointMarker>();
                for (int i = 0; i <= 24; i++)
                {
                    var w = scene.CreateObject($"W{i}");
                    w.Transform.Position = new Vector3(-300f + 25f * i, 0.5f, 0f);
                    road.Add(w.AddComponent<WaypointMarker>());
                }
                // Links run one way, each waypoint to the next, and the last has no neighbour; the
                // bound i + 1 keeps the index inside the list.
                for (int i = 0; i + 1 < road.Count; i++)
                    road[i].Neighbours.Add(road[i + 1]);
                Roads = road;

                var car = scene.CreateObject("Car");
                car.Tag = "Car";
                car.Transform.SetPositionAndRotation(new Vector3(0f, 0.5f, 0f), carHeading);
                var markerA = scene.CreateObject("Gate A");
                markerA.Transform.Position = new Vector3(0f, 1f, 60f);
                var a = markerA.AddComponent<Marker>();
                a.SetDisplayStyle(MarkerDisplayStyle.Pulsing);
                var markerB = scene.CreateObject("Gate B");
                markerB.Transform.Position = new Vector3(-30f, 1f, -80f);
                var b = markerB.AddComponent<Marker>();
                if (moving)
                    car.AddComponent<Shuttle>().Timed = b;

                Map = scene.CreateObject("Minimap").AddComponent<Minimap>();
            });
            // Loading runs the callback registered above, which sets Roads and Map, so both are
            // null until this returns and UseRoads has to come after it. The steps then let the
            // radar paint before a test reads its pixels.
            Run.Load("Radar");
            Map.UseRoads(Roads);
            Run.Step(2);
        }

        public HeadlessRunner Run { get; }

        public List<WaypointMarker> Roads { get; private set; } = null!;

        public Minimap Map { get; private set; } = null!;

        /// <summary>The radar pixel at an offset in pixels from its centre (x right, y up).</summary>
        public uint Pixel(int right, int up)
        {
            // Texture rows count downwards, so up is subtracted: Pixel(0, 50) reads the row 50
            // above the centre.
            int c = Minimap.Pixels / 2;
            return Map.RadarTexture.GetPixel(c + right, c - up);
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void The_road_grid_marks_the_lanes_and_nothing_far_from_them()
    {
        using var f = new Fixture(Quaternion.Identity);
        var mask = RoadMask.Build(f.Roads);
        // The road lies along z = 0, so the second argument is the distance from its line: 2.5 m
        // still belongs to the lanes, 12 m does not. A point far outside the grid reads 0 instead
        // of failing, and an empty road list gives the shared empty mask.
        Assert.Equal(255, mask.At(100f, 0f));
        Assert.Equal(255, mask.At(100f, 2.5f));
        Assert.Equal(0, mask.At(100f, 12f));
        Assert.Equal(0, mask.At(5000f, 0f));
        Assert.Same(RoadMask.Empty, RoadMask.Build([]));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void The_radar_turns_with_the_car_so_its_heading_is_up(float yawDegrees)
    {
        // Facing +z the x road runs across the radar; facing +x it runs up it.
        using var f = new Fixture(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        // The car stands on the road, so the centre pixel has the road's colour and serves as the
        // reference for the other two.
        uint road = f.Pixel(0, 0);
        bool alongHeading = yawDegrees != 0f;
        Assert.Equal(road, f.Pixel(alongHeading ? 0 : 50, alongHeading ? 50 : 0));
        Assert.NotEqual(road, f.Pixel(alongHeading ? 50 : 0, alongHeading ? 0 : 50));
        // The texture's corner lies outside the round picture and has to stay fully clear.
        Assert.Equal(0u, f.Map.RadarTexture.GetPixel(0, 0));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(33f, 7.3f, -1.1f)]
    [InlineData(-121f, -180.4f, -0.4f)]
    [InlineData(270f, 299.9f, 0.6f)]
    public void Every_pixel_of_the_disc_shows_the_road_grid_at_its_world_point(float yawDegrees, float x, float z)
    {
        // The picture is painted several pixels at a time: each must still be the grid at its own turned point.
        using var f = new Fixture(Quaternion.Identity);
        var car = f.Run.Scene.FindWithTag("Car")!.Transform;
        // The car is moved after the fixture has painted, so one more step is needed before the
        // picture matches the new pose.
        car.SetPositionAndRotation(new Vector3(x, 0.5f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));
        f.Run.Step();
        var mask = f.Map.Roads;
        // Both vectors hold world x and z, with z in the Y component. Facing +z gives forward (0,
        // 1) and right (1, 0); facing +x gives forward (1, 0) and right (0, -1).
        var forward = Vector2.Normalize(new Vector2(car.Forward.X, car.Forward.Z));
        var right = new Vector2(forward.Y, -forward.X);
        // Range spans half the texture's width, which makes this the metres covered by one pixel.
        float metres = Minimap.Range / (Minimap.Pixels * 0.5f);
        // The centre falls between the two middle pixels when Pixels is even, hence the half; a
        // whole-number centre would shift the sampled points by half a pixel.
        float c = (Minimap.Pixels - 1) * 0.5f;
        var roadColours = new HashSet<uint>();
        var groundColours = new HashSet<uint>();
        for (int py = 0; py < Minimap.Pixels; py++)
            for (int px = 0; px < Minimap.Pixels; px++)
            {
                // Leaves out the corners and the outermost 3 pixels of the disc, so that only the
                // map itself is compared.
                float r = MathF.Sqrt((px - c) * (px - c) + (py - c) * (py - c));
                if (r > c - 3f)
                    continue;
                // Undoes the radar's turn: the pixel's offset from the centre becomes metres ahead
                // of the car and to its right, which are then laid along forward and right to
                // reach the world point.
                float up = (c - py) * metres, across = (px - c) * metres;
                float wx = car.Position.X + forward.X * up, wz = car.Position.Z + forward.Y * up;
                bool road = mask.At(wx + right.X * across, wz + right.Y * across) != 0;
                (road ? roadColours : groundColours).Add(f.Map.RadarTexture.GetPixel(px, py));
            }
        // One colour for the road pixels, another for the rest: no pixel shows what lies at another's point.
        Assert.Single(roadColours);
        Assert.Single(groundColours);
        Assert.NotEqual(roadColours.Single(), groundColours.Single());
    }

    [Fact]
    public void Key_M_hides_the_radar_and_the_choice_is_stored()
    {
        using var f = new Fixture(Quaternion.Identity);
        Assert.Contains(f.Run.Engine.Gui.Commands, c => c.Texture == f.Map.RadarTexture);
        f.Run.TapKey(KeyCode.M);
        // The commands are read after one more frame, so that they come from a frame in which the
        // radar was already hidden.
        f.Run.Step();
        Assert.False(f.Map.Shown);
        Assert.DoesNotContain(f.Run.Engine.Gui.Commands, c => c.Texture == f.Map.RadarTexture);
        // The stored value means hidden, so 1 goes with Shown being false and 0 with it being
        // true.
        Assert.Equal(1, f.Run.Store.GetInt(Minimap.HiddenKey));
        f.Run.TapKey(KeyCode.M);
        Assert.True(f.Map.Shown);
        Assert.Equal(0, f.Run.Store.GetInt(Minimap.HiddenKey));
    }

    [Fact]
    public void Markers_widgets_and_radar_allocate_nothing_in_a_steady_drive()
    {
        using var f = new Fixture(Quaternion.Identity, moving: true);
        // Two full swings of the Shuttle run before measuring, so that one-time allocations along
        // the way are done; the measured 400 frames then repeat the same two swings.
        f.Run.Step(400);
        long allocated = SteadyAllocation.Measure(() => f.Run.Step(400));
        Assert.Equal(0, allocated);
    }
}
