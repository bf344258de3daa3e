/*
 * Builds cities in a headless scene and compares the resulting objects, colliders, meshes and
 * lights with the layout they came from. The constructor loads a scene that holds a generator and
 * a listener on the same object, then sets the seed; no city exists until a test calls Build. Most
 * checks then read Layout as the expected result and search the scene for the actual one. Other
 * tests follow the life of a city through DestroyCity, repeated builds and the calls that
 * listeners receive.
 */
using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.CityGenerator;

using Patrolux.Game.Systems.CityGenerator;

/// <summary>
/// xUnit creates a new instance for each test, so every test has its own runner and scene, and a
/// changed seed or an added camera does not reach the next one.
/// </summary>
public class CitySceneTests : IDisposable
{
    private readonly HeadlessRunner _runner = new();
    private readonly CityGenerator _generator;
    private readonly RecordingListener _onObject;

    public CitySceneTests()
    {
        // The scene callback fills these two locals, so they can be read only after the scene has
        // been loaded.
        CityGenerator? generator = null;
        RecordingListener? listener = null;
        _runner.Register("Level 1", scene =>
        {
            var obj = scene.CreateObject("Level generator");
            generator = obj.AddComponent<CityGenerator>();
            listener = obj.AddComponent<RecordingListener>();
        });
        _runner.Load("Level 1");
        _runner.Step();
        _generator = generator!;
        _onObject = listener!;
        _generator.Config.Seed = 424242u;
    }

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void A_build_puts_one_active_waypoint_object_per_waypoint_with_its_neighbours()
    {
        _generator.Build();
        var layout = _generator.Layout!;

        var markers = _runner.Scene.FindObjectsOfType<WaypointMarker>();
        Assert.Equal(layout.Waypoints.Count, markers.Count);
        for (int i = 0; i < markers.Count; i++)
        {
            // Markers must come back in waypoint order. The nearest-waypoint check below relies on
            // it when it uses a layout index to pick from this list.
            Assert.Equal(i, markers[i].Index);
            Assert.Equal(layout.Waypoints[i].Position, markers[i].Transform.Position);
            Assert.Equal(layout.Waypoints[i].Neighbours, markers[i].Neighbours.Select(n => n.Index));
            Assert.True(markers[i].SceneObject.ActiveInHierarchy);
        }
        Assert.Same(_runner.Scene.Find("ControlPoints"), _generator.ControlPoints);
        var somewhere = new Vector3(120f, 0f, -80f);
        Assert.Same(markers[layout.NearestWaypoint(somewhere)], _generator.NearestWaypoint(somewhere));
        Assert.Equal(layout.LevelGoals.Count, _runner.Scene.FindObjectsOfType<LevelGoalMarker>().Count);
    }

    [Fact]
    public void Every_junction_light_is_a_tagged_trigger_named_by_its_direction_under_its_controller()
    {
        _generator.Build();
        var layout = _generator.Layout!;

        var units = _runner.Scene.FindAllWithTag("ET_Semaphoro");
        Assert.Equal(layout.Signals.Sum(s => s.Units.Length), units.Count);
        Assert.Equal(layout.Signals.Count, _generator.SignalControllers.Count);
        foreach (var unitObject in units)
        {
            Assert.Matches("^Semaf[1-4]$", unitObject.Name);
            var unit = unitObject.GetComponent<TrafficLightUnit>()!;
            var controller = unitObject.Transform.Parent!.SceneObject;
            Assert.Equal(controller.Name, unit.ControllerName);
            Assert.Contains(controller, _generator.SignalControllers);
            // Matches the object to its layout record by position, within 1 cm. Single throws when
            // no record or more than one fits, so two units at one spot would fail as well.
            var record = layout.Signals.SelectMany(sg => sg.Units).Single(u => Vector3.Distance(u.TriggerCenter, unitObject.Transform.Position) < 0.01f);
            // For unit vectors this allows about 2.6 degrees between the two directions.
            Assert.True(Vector3.Dot(unitObject.Transform.Forward, record.Approach) > 0.999f, "The trigger box runs along its approach.");
            var trigger = unitObject.GetComponent<BoxCollider>()!;
            Assert.True(trigger.IsTrigger);
            Assert.True(trigger.Size.X > 0 && trigger.Size.Z > 0);
        }
    }

    [Fact]
    public void Destroying_the_city_removes_every_object_the_build_made_and_the_next_build_does_not_overlap()
    {
        // A snapshot of the scene before the build, generator included. Comparing sets afterwards
        // catches both objects left behind and objects removed that the build did not make.
        var before = _runner.Scene.Objects.ToHashSet();
        _generator.Build();
        Assert.True(_runner.Scene.Objects.Count > before.Count + 1000);

        _generator.DestroyCity();

        Assert.False(_generator.IsBuilt);
        Assert.True(before.SetEquals(_runner.Scene.Objects));
        Assert.Empty(_runner.Scene.FindObjectsOfType<WaypointMarker>());
        Assert.Null(_runner.Scene.Find("ControlPoints"));
        Assert.Null(_generator.NearestWaypoint(Vector3.Zero));

        // The second call comes without a DestroyCity between, so Build itself has to replace the
        // standing city; otherwise markers and roots would be doubled.
        _generator.Build();
        _generator.Build();
        Assert.Equal(_generator.Layout!.Waypoints.Count, _runner.Scene.FindObjectsOfType<WaypointMarker>().Count);
        Assert.Single(_runner.Scene.Objects, o => o.Name == "City");
    }

    [Fact]
    public void Listeners_on_the_object_and_registered_ones_are_told_after_each_build_and_destroy()
    {
        var registered = new PlainListener();
        _generator.AddListener(registered);
        // This listener already sits on the generator's object. Registering it as well checks that
        // it is still told once, not twice, per event.
        _generator.AddListener(_onObject);
        int events = 0;
        _generator.Built += _ => events++;

        _generator.Build();
        Assert.Equal(new[] { "built" }, _onObject.Calls);
        Assert.Equal(new[] { "built" }, registered.Calls);
        Assert.True(_onObject.SawWaypointsWhenBuilt);
        Assert.Equal(1, events);

        _generator.DestroyCity();
        Assert.Equal(new[] { "built", "destroyed" }, _onObject.Calls);
        Assert.Equal(new[] { "built", "destroyed" }, registered.Calls);

        _generator.RemoveListener(registered);
        _generator.Build();
        // Still the two calls from before its removal, while the listener on the object hears of
        // the third event.
        Assert.Equal(2, registered.Calls.Count);
        Assert.Equal(new[] { "built", "destroyed", "built" }, _onObject.Calls);
    }

    [Fact]
    public void The_rebuild_routine_of_a_driving_scene_destroys_at_once_and_builds_a_frame_later()
    {
        _generator.Build();
        var oldRoot = _generator.Root!;
        // Larger than int.MaxValue (2,147,483,647), so a seed passed through a signed int on its
        // way to the layout would show.
        _generator.Config.Seed = 3_500_000_000u;

        _generator.StartRoutine(Rebuild(_generator));
        // Checked before any step: the routine must have run up to its first yield inside
        // StartRoutine. The step below resumes it and builds.
        Assert.False(oldRoot.Alive());
        Assert.False(_generator.IsBuilt);
        _runner.Step();

        Assert.True(_generator.IsBuilt);
        Assert.Equal(3_500_000_000u, _generator.Layout!.Seed);
        Assert.Equal(new[] { "built", "destroyed", "built" }, _onObject.Calls);
        Assert.NotEmpty(_runner.Scene.FindObjectsOfType<WaypointMarker>());
    }

    [Fact]
    public void The_city_is_drawn_by_a_few_static_meshes_within_the_index_limit_with_outward_faces()
    {
        _generator.Build();

        var renderers = _generator.Root!.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsStatic).ToList();
        Assert.Equal(_generator.StaticRendererCount, renderers.Count);
        Assert.InRange(renderers.Count, 1, 20);
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh!;
            // Keeps every vertex index within 16 bits.
            Assert.True(mesh.Vertices.Length < 65535, $"{mesh.Name} has {mesh.Vertices.Length} vertices.");
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                var a = mesh.Vertices[mesh.Indices[t]];
                var b = mesh.Vertices[mesh.Indices[t + 1]];
                var c = mesh.Vertices[mesh.Indices[t + 2]];
                // Clockwise from outside in a left-handed world: (b − a) × (c − a) points along the face normal.
                var facing = Vector3.Cross(b - a, c - a);
                // Only the first corner's normal is compared. For a = (0,0,0), b = (0,0,1), c =
                // (1,0,0) the cross product is (0,1,0), so the normal must point up. A triangle
                // without area gives zero and fails.
                Assert.True(Vector3.Dot(facing, mesh.Normals[mesh.Indices[t]]) > 0, $"{mesh.Name} triangle {t / 3} faces inward.");
            }
        }
    }

    [Fact]
    public void Buildings_are_solid_and_the_road_is_a_ground_box_with_its_top_at_zero()
    {
        _generator.Build();
        var layout = _generator.Layout!;

        var solids = _generator.Root!.GetComponentInChildren<StaticBoxSet>()!;
        // The set may hold further boxes, but those of the buildings must come first and in layout
        // order, since the loop pairs them by index.
        Assert.True(solids.Count >= layout.Buildings.Count);
        for (int i = 0; i < layout.Buildings.Count; i++)
        {
            var building = layout.Buildings[i];
            var box = solids.Boxes[i];
            // Heading is in degrees. At 90 the X axis turns to (0, 0, -1), which must then equal
            // the building's Axis.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, box.Heading * MathF.PI / 180f);
            var width = Vector3.Transform(Vector3.UnitX, turn);
            Assert.Equal((float)building.Axis.X, width.X, 3);
            Assert.Equal((float)building.Axis.Z, width.Z, 3);
            Assert.Equal((float)building.Center.X, box.Center.X, 3);
            Assert.Equal((float)building.Height, box.Size.Y, 3);
        }
        // Single also requires that the ground is the only solid BoxCollider; buildings collide
        // through the StaticBoxSet instead.
        var ground = _generator.Root.GetComponentsInChildren<BoxCollider>().Single(b => !b.IsTrigger);
        Assert.Equal(0f, ground.Center.Y + ground.Size.Y * 0.5f, 4);
        Assert.True(ground.Size.X >= layout.Edge.Size.X && ground.Size.Z >= layout.Edge.Size.Z);
    }

    [Fact]
    public void A_light_unit_starts_red_and_shows_each_state_on_its_lamp()
    {
        _generator.Build();
        _runner.Step();
        var unit = _runner.Scene.FindObjectsOfType<TrafficLightUnit>()[0];
        Assert.Equal(TrafficLightUnit.Red, unit.State);

        // Lets the first state, red, pass the height comparison.
        float previousHeight = float.MaxValue;
        // Counts down from red to green, so the lamp must move lower at each pass. The state
        // number is also the index into StateMaterials.
        for (int state = TrafficLightUnit.Red; state >= TrafficLightUnit.Green; state--)
        {
            unit.State = state;
            unit.Refresh();
            Assert.Same(unit.StateMaterials[state], unit.Lamp!.Material);
            Assert.True(unit.Lamp.Transform.LocalPosition.Y < previousHeight, "Red sits on top, green at the bottom.");
            previousHeight = unit.Lamp.Transform.LocalPosition.Y;
        }
        // A state outside the known ones must switch the lamp off, not leave the last colour
        // showing.
        unit.State = 7;
        unit.Refresh();
        Assert.False(unit.Lamp!.Enabled);
    }

    [Fact]
    public void A_few_street_lights_follow_the_camera()
    {
        var camera = _runner.Scene.CreateObject("Main camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(300f, 2f, -250f);
        _generator.Build();
        // Gives the pools time to run and place their lights around the camera.
        _runner.StepSeconds(1f);

        var pools = _generator.Root!.GetComponentsInChildren<StreetLightPool>();
        var lamps = pools.Single(p => p.Name == "Street lights").Lights;
        var shops = pools.Single(p => p.Name == "Shop lights").Lights;
        Assert.InRange(lamps.Count, 1, _generator.Layout!.Style.MaxStreetLights);
        Assert.InRange(shops.Count, 1, 4);
        // No Light may exist under the city outside these two pools, so their limits bound the
        // total.
        Assert.Equal(lamps.Count + shops.Count, _generator.Root!.GetComponentsInChildren<Light>().Count);
        Assert.All(lamps.Concat(shops), l => Assert.True(Vector3.Distance(l.Transform.Position, camera.Transform.Position) < 120f));
    }

    /// <summary>
    /// Nothing runs until the routine is first advanced; the yield then puts the build one frame
    /// after the destroy.
    /// </summary>
    private static IEnumerator<object?> Rebuild(CityGenerator generator)
    {
        generator.DestroyCity();
        yield return null;
        generator.Build();
    }

    public sealed class RecordingListener : Component, ICityListener
    {
        public List<string> Calls { get; } = new();

        public bool SawWaypointsWhenBuilt { get; private set; }

        public void OnCityBuilt(CityGenerator generator)
        {
            Calls.Add("built");
            // Evaluated inside the callback, so it is true only if the markers can already be
            // found when listeners are told.
            SawWaypointsWhenBuilt = Scene.FindObjectsOfType<WaypointMarker>().Count == generator.Layout!.Waypoints.Count;
        }

        public void OnCityDestroyed(CityGenerator generator) => Calls.Add("destroyed");
    }

    /// <summary>
    /// Not a component, so only AddListener can make the generator call it.
    /// </summary>
    private sealed class PlainListener : ICityListener
    {
        public List<string> Calls { get; } = new();

        public void OnCityBuilt(CityGenerator generator) => Calls.Add("built");

        public void OnCityDestroyed(CityGenerator generator) => Calls.Add("destroyed");
    }
}
