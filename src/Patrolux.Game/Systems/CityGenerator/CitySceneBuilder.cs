/*
 * Turns a finished CityLayout into scene objects under one root, inside a single scene batch. Mesh
 * merging is started first as a separate job, and the colliders, waypoints, signals, goals and
 * street lights are made from the layout meanwhile. The job's result is then collected, and the
 * renderers and shop lights that depend on it are added. The helpers share no state of their own:
 * each gets the scene, a parent object and the layout or mesh data it needs, and hangs its objects
 * under that parent.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Game.Systems.CityGenerator.Meshing;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.CityGenerator;

/// <summary>
/// Puts a layout into a scene under one root: merged static meshes, the ground and solid colliders,
/// one object per waypoint, the traffic lights with their trigger volumes, level goals, the
/// "ControlPoints" parent for the traffic system and a small pool of street lights.
/// </summary>
internal static class CitySceneBuilder
{
    public const string RootName = "City";
    public const string ControlPointsName = "ControlPoints";
    public const string SignalTag = "ET_Semaphoro";

    /// <summary>Light units are named by a five-character prefix and their direction number.</summary>
    public const string SignalUnitPrefix = "Semaf";

    /// <summary>
    /// Added to the ground collider on all four sides, beyond the outer kerb of the ring road.
    /// </summary>
    private const float VergeWidth = 80f;


    /// <summary>
    /// A lit shop pane (4 by 2.4 m) is a few pixels at this distance, and a clear night's fog leaves under a tenth of
    /// its light (at 360 m a square's panes were seen to switch on: a quarter of their light came through).
    /// </summary>
    public const float LitWindowDrawDistance = 480f;

    /// <summary>
    /// The caller gets the root, the waypoint markers, the control points parent, the signal
    /// controllers and a renderer count in one BuiltCity.
    /// </summary>
    public static BuiltCity Build(Scene scene, CityLayout city, CityMaterials materials)
    {
        // Filled in by the callback, since the batch call hands nothing back here. The return
        // below relies on the callback having run by the time Batch returns.
        BuiltCity? built = null;
        // Creation hooks wait until the whole city exists, and colliders join the physics world in one go.
        scene.Batch(() => built = BuildNow(scene, city, materials));
        return built!;
    }

    /// <summary>
    /// The order matters in two places: meshing starts before the object work so that the two
    /// overlap, and whatever reads the meshes comes after Result.
    /// </summary>
    private static BuiltCity BuildNow(Scene scene, CityLayout city, CityMaterials materials)
    {
        // The meshes depend on the layout alone, so a worker merges them while this thread makes the objects.
        var meshing = MeshingJob.Start(city);
        var root = scene.CreateObject(RootName);
        // The style is applied to the shared materials before any renderer or signal unit below is
        // given one.
        materials.ApplyStyle(city.Style);
        // Made empty now and filled by AddGeometry once the meshes are ready.
        var geometry = scene.CreateObject("City geometry", root);
        AddColliders(scene, root, city);
        var waypoints = AddWaypoints(scene, root, city);
        var controlPoints = scene.CreateObject(ControlPointsName, root);
        var controllers = AddSignals(scene, root, city, materials);
        AddLevelGoals(scene, root, city);
        AddStreetLights(scene, root, city);
        // Everything above needs only the layout. From here on the merged meshes are needed, so
        // this is where the two strands of work meet.
        var meshes = meshing.Result();
        int renderers = AddGeometry(scene, geometry, meshes, materials);
        // The shop positions come out of the meshing, not the layout, so this cannot move up
        // beside the street lights.
        AddShopLights(scene, root, meshes.ShopLights);
        // Ground, markings and kerbs are all drawn with this one material, so a change made to it
        // shows on all three.
        root.AddComponent<World.WetRoads>().Ground = materials.Ground;
        AddPuddles(scene, root, city);
        return new BuiltCity(root, waypoints, controlPoints, controllers, renderers);
    }

    /// <summary>
    /// Gives each kind of mesh its material, shadow setting and draw distance. The count returned
    /// is the sum of the AddRenderers calls; the lit window renderers made in the loop are not part
    /// of it.
    /// </summary>
    private static int AddGeometry(Scene scene, SceneObject group, CityMeshes meshes, CityMaterials materials)
    {
        int count = 0;
        count += AddRenderers(scene, group, meshes.Ground, materials.Ground, castShadows: false);
        // The details are left out where they would be a pixel or less: the far city is drawn without them.
        count += AddRenderers(scene, group, meshes.Markings, materials.Ground, castShadows: false, RenderQuality.ThinDetailTo);
        count += AddRenderers(scene, group, meshes.Kerbs, materials.Ground, castShadows: false, RenderQuality.ThinDetailTo);
        count += AddRenderers(scene, group, meshes.Buildings, materials.Buildings, castShadows: true);
        count += AddRenderers(scene, group, meshes.TowerWalls, materials.TowerWalls, castShadows: true);
        // One component on the group serves every tower, because it is pointed at the shared wall
        // material and not at single renderers.
        var rooms = group.AddComponent<World.Reactors.PatternGlowAtNight>();
        rooms.Target = materials.TowerWalls;
        rooms.Glow = CityMaterials.RoomGlow;
        count += AddRenderers(scene, group, meshes.Trees, materials.Props, castShadows: true);
        count += AddRenderers(scene, group, meshes.Trunks, materials.Props, castShadows: true, RenderQuality.ThinDetailTo);
        count += AddRenderers(scene, group, meshes.Poles, materials.Props, castShadows: true, RenderQuality.ThinDetailTo);
        count += AddRenderers(scene, group, meshes.SignalHousings, materials.Props, castShadows: true, RenderQuality.FarDetailFrom);
        count += AddRenderers(scene, group, meshes.Glow, materials.LampGlow, castShadows: false, RenderQuality.FarDetailFrom);
        // One object per mesh, each with its own night switch and the shorter draw distance. They
        // are not marked static, unlike the renderers made by AddRenderers.
        foreach (var mesh in meshes.LitWindows)
        {
            // Switched by the night, so not merged with what never changes.
            var obj = scene.CreateObject(mesh.Name, group);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = materials.LitWindows;
            renderer.CastShadows = false;
            renderer.DrawDistance = LitWindowDrawDistance;
            // Starts hidden, so the panes do not show before the night component has switched them
            // on.
            renderer.Enabled = false;
            obj.AddComponent<World.Reactors.RenderAtNight>();
        }
        return count;
    }

    /// <summary>
    /// Makes one static renderer object per mesh and returns how many it made, which is zero for an
    /// empty list. Leaving out the draw distance gives infinity, so such meshes have no distance
    /// limit.
    /// </summary>
    private static int AddRenderers(Scene scene, SceneObject parent, List<Mesh> meshes, Material material, bool castShadows,
        float drawDistance = float.PositiveInfinity)
    {
        foreach (var mesh in meshes)
        {
            var renderer = scene.CreateObject(mesh.Name, parent).AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
            renderer.IsStatic = true;
            renderer.CastShadows = castShadows;
            renderer.DrawDistance = drawDistance;
        }
        return meshes.Count;
    }

    /// <summary>
    /// Two colliders cover the whole city: one flat box for the ground and one box set that
    /// SolidBoxes fills from the layout.
    /// </summary>
    private static void AddColliders(Scene scene, SceneObject root, CityLayout city)
    {
        var group = scene.CreateObject("City colliders", root);
        var ground = scene.CreateObject("Ground", group).AddComponent<BoxCollider>();
        var size = city.Edge.Size;
        // Lowered by half of the box's 1 m thickness, so that its top face, not its middle, lies
        // at the height of the edge's centre.
        ground.Center = city.Edge.Center - new Vector3(0f, 0.5f, 0f);
        // The edge has no height of its own, so the thickness is given here. An edge 1014 m wide
        // gives a box of 1014 + 2 * 80 = 1174 m.
        ground.Size = new Vector3(size.X + 2 * VergeWidth, 1f, size.Z + 2 * VergeWidth);
        var solids = scene.CreateObject("Solids", group).AddComponent<StaticBoxSet>();
        SolidBoxes.AddAll(solids, city);
    }

    /// <summary>
    /// The returned array runs parallel to city.Waypoints: marker i stands for waypoint i and
    /// carries i as its Index. Code that looks up a waypoint in the layout can use the number
    /// directly on the markers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static WaypointMarker[] AddWaypoints(Scene scene, SceneObject root, CityLayout city)
    {
        var group = scene.CreateObject("Waypoints", root);
        var markers = new WaypointMarker[city.Waypoints.Count];
        for (int i = 0; i < markers.Length; i++)
        {
            var obj = scene.CreateObject("Waypoint", group);
            obj.Transform.LocalPosition = city.Waypoints[i].Position;
            var marker = obj.AddComponent<WaypointMarker>();
            marker.Index = i;
            markers[i] = marker;
        }
        // Linked in a second pass because a neighbour may have a higher index, and its marker
        // would not exist yet during the first.
        for (int i = 0; i < markers.Length; i++)
            foreach (int next in city.Waypoints[i].Neighbours)
                markers[i].Neighbours.Add(markers[next]);
        return markers;
    }

    /// <summary>
    /// Makes one controller object per signal, in layout order, with its light units as children.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static SceneObject[] AddSignals(Scene scene, SceneObject root, CityLayout city, CityMaterials materials)
    {
        var group = scene.CreateObject("Traffic lights", root);
        var controllers = new SceneObject[city.Signals.Count];
        for (int s = 0; s < controllers.Length; s++)
        {
            var signal = city.Signals[s];
            // Names count from 1, so signal 0 becomes "Semaphore 1". Each unit stores this name as
            // its ControllerName, so the name must be set before the units are added.
            var controller = scene.CreateObject($"Semaphore {s + 1}", group);
            controller.Transform.LocalPosition = signal.Position;
            foreach (var unit in signal.Units)
                AddUnit(scene, controller, unit, materials);
            controllers[s] = controller;
        }
        return controllers;
    }

    /// <summary>
    /// Builds one light: a tagged trigger box on the approach, a head turned its own way with the
    /// lamp on it, and the component that ties them together.
    /// </summary>
    private static void AddUnit(Scene scene, SceneObject controller, SignalUnit unit, CityMaterials materials)
    {
        // Direction 2, for example, gives "Semaf2".
        var obj = scene.CreateObject(SignalUnitPrefix + unit.Direction, controller);
        obj.Tag = SignalTag;
        // Set in world space, since the parent controller has already been moved to the signal's
        // position. A local position here would add that offset a second time.
        obj.Transform.Position = unit.TriggerCenter;
        obj.Transform.Rotation = PropMesher.Facing(new Vec2(unit.Approach.X, unit.Approach.Z));
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = unit.TriggerSize;
        trigger.IsTrigger = true;

        var head = scene.CreateObject("Head", obj);
        // Also in world space, and set after the parent's own position and rotation; moving the
        // parent later would carry the head along with it.
        head.Transform.Position = unit.LampPosition;
        head.Transform.Rotation = PropMesher.Facing(new Vec2(unit.Facing.X, unit.Facing.Z));
        var lampObject = scene.CreateObject("Lamp", head);
        // Relative to the head, so the lamp sits 0.17 m along the head's own z axis whichever way
        // the head is turned.
        lampObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.17f);
        var lamp = lampObject.AddComponent<MeshRenderer>();
        lamp.Mesh = materials.SignalLamp;
        lamp.CastShadows = false;

        var light = obj.AddComponent<TrafficLightUnit>();
        light.ControllerName = controller.Name;
        light.Lamp = lamp;
        light.StateMaterials = materials.Signals;
        light.PlainLamp = materials.SignalLamp;
        light.StateShapes = materials.SignalShapes;
        light.ShowShapes = materials.ShowSignalShapes;
        // Comes last, when the lamp, materials and shapes it may draw on are all set.
        light.Refresh();
    }

    /// <summary>
    /// Marks each goal position with its own object; a layout without goals leaves just the empty
    /// group.
    /// </summary>
    private static void AddLevelGoals(Scene scene, SceneObject root, CityLayout city)
    {
        var group = scene.CreateObject("Level goals", root);
        foreach (var goal in city.LevelGoals)
        {
            var obj = scene.CreateObject("Level goal", group);
            obj.Transform.LocalPosition = goal;
            obj.AddComponent<LevelGoalMarker>();
        }
    }

    /// <summary>
    /// Waypoints 0, 7, 14 and so on get a puddle.
    /// </summary>
    private const int PuddleEvery = 7;
    /// <summary>
    /// Caps the mesh in large cities: the 400th puddle lies at waypoint 399 * 7 = 2793, and later
    /// waypoints stay dry.
    /// </summary>
    private const int MostPuddles = 400;
    private static readonly Vector4 PuddleColor = new(0.16f, 0.18f, 0.22f, 1f);

    /// <summary>Flat pools of water in the lanes, one mesh shown only while it storms.</summary>
    private static void AddPuddles(Scene scene, SceneObject root, CityLayout city)
    {
        using var mb = new MeshBuilder(24 * MostPuddles);
        int made = 0;
        for (int i = 0; i < city.Waypoints.Count && made < MostPuddles; i += PuddleEvery, made++)
        {
            var w = city.Waypoints[i];
            // The angle about the y axis that turns +z onto the lane direction: a lane along +x
            // gives a quarter turn. The box's longer z side then runs along the lane.
            float yaw = MathF.Atan2(w.Direction.X, w.Direction.Z);
            // Varies the size by index without a random stream, so a layout always gets the same
            // puddles. Index 0 gives 1.2, index 7 gives 259 % 10 = 9 and so 2.28, the largest.
            float size = 1.2f + (i * 37 % 10) * 0.12f;
            mb.AddBox(w.Position + new Vector3(0f, 0.015f, 0f), new Vector3(size * 0.7f, 0.01f, size * 1.3f), PuddleColor,
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        }
        // A city without waypoints gets no puddle object at all.
        if (made == 0)
            return;
        var obj = scene.CreateObject("Puddles", root);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mb.Build("Puddles");
        renderer.Material = new Material("Puddles", Vector4.One) { Shininess = 1f };
        renderer.CastShadows = false;
        // Hidden until the weather component below, set to storms, shows it.
        renderer.Enabled = false;
        obj.AddComponent<World.Reactors.RenderAtWeather>().Type = Sky.WeatherKind.Storm;
    }

    private static readonly Vector3 ShopLightColor = new(1f, 0.7f, 0.4f);
    /// <summary>
    /// The number of lights shared by all shops, however many spots there are.
    /// </summary>
    private const int ShopLightCount = 4;

    /// <summary>A few warm lights that move to the shops nearest the camera, on at night like the street lamps.</summary>
    private static void AddShopLights(Scene scene, SceneObject root, List<Vector3> spots)
    {
        // Without shops there is nowhere to put a light, so no pool is made.
        if (spots.Count == 0)
            return;
        var pool = scene.CreateObject("Shop lights", root).AddComponent<StreetLightPool>();
        pool.Setup(spots.ToArray(), ShopLightCount, ShopLightColor, range: 7f, intensity: 0.9f);
    }

    /// <summary>
    /// Hands every lamp head to the pool as a possible place, while the style's MaxStreetLights
    /// sets the number of lights. Range and intensity are left at the pool's defaults, unlike for
    /// the shops.
    /// </summary>
    private static void AddStreetLights(Scene scene, SceneObject root, CityLayout city)
    {
        var heads = new Vector3[city.Lamps.Count];
        for (int i = 0; i < heads.Length; i++)
            heads[i] = city.Lamps[i].HeadPosition;
        var pool = scene.CreateObject("Street lights", root).AddComponent<StreetLightPool>();
        pool.Setup(heads, city.Style.MaxStreetLights, city.Style.LampGlow);
    }
}
