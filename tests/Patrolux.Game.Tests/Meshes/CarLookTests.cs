/*
 * Builds whole cars, through CarLook or the game's car templates, in a headless scene and inspects
 * the meshes, materials and detail groups that result. Body, wheels and far looks draw with one
 * material, so part colours sit in the vertices and lamps are told apart by a channel read from
 * the uvs. Lamp tests read the glow of a channel from that material; paint tests change a
 * CarPaint, step a frame and read the vertex colours again. The private Build loads an empty scene
 * on its first call and adds a car to it on each call.
 */
using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.Meshes;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Garage;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Meshes;

/// <summary>The merged car look: few draws, each part's look kept in the vertices, lamps lit through channels, paint followed.</summary>
public sealed class CarLookTests : IDisposable
{
    private static readonly Vector4 Red = new(0.72f, 0.12f, 0.1f, 1f);
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case starts with its own
    /// runner and no cars.
    /// </summary>
    private readonly HeadlessRunner _run = new();
    /// <summary>
    /// Its count tells Build whether the scene is loaded and numbers the cars' names.
    /// </summary>
    private readonly List<SceneObject> _cars = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Mirror views add two renderers to the usual six. Renderers must all join the car's detail
    /// group.
    /// </summary>
    [Theory]
    [InlineData(CarMarkings.Police, false, 6)]
    [InlineData(CarMarkings.Civilian, false, 6)]
    [InlineData(CarMarkings.Police, true, 8)] // the player's mirrors show a picture of their own
    public void A_car_is_drawn_in_a_few_calls_near_and_one_far(CarMarkings markings, bool mirrorViews, int renderers)
    {
        var car = Build(VehicleDesigns.Cruiser, null, new CarLookOptions(markings, mirrorViews));

        var drawn = car.GetComponentsInChildren<MeshRenderer>();
        var group = car.GetComponent<DetailGroup>()!;
        Assert.Equal(renderers, drawn.Count);
        Assert.All(drawn, r => Assert.Same(group, r.Group));
        var material = BodyOf(car).Material!;
        // Body and wheels draw with one material; the far looks too, so their lamps light as the near ones do.
        Assert.All(CarParts.Wheels, w => Assert.Same(material, car.Transform.Find(w)!.SceneObject.GetComponent<MeshRenderer>()!.Material));
        Assert.Equal(2, group.Levels.Count);
        Assert.All(group.Levels, l => Assert.Same(material, l.Material));
        // The farthest look has to stay cheap, yet 12 triangles, as many as a box has, is the
        // least allowed.
        Assert.InRange(group.Levels[1].Mesh.TriangleCount, 12, 400);
    }

    public static TheoryData<string> Templates => new() { "traffic", "police", "roadblock", "suspect" };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_renderer_of_a_computer_car_belongs_to_its_detail_group(string which)
    {
        var template = which switch
        {
            "traffic" => TrafficCarTemplate.Civilians()[5],
            "police" => Systems.AiDriver.PoliceCarTemplate.Create(),
            "roadblock" => Systems.Pursuit.RoadblockCarTemplate.Create(),
            _ => Systems.Patrol.SuspectCarTemplate.Create(),
        };
        SceneObject? car = null;
        // The callback fills the scene when Load runs it, so car stays null until then.
        _run.Register("Cars", scene =>
        {
            FlatTestGround.Create(scene);
            car = scene.Spawn(template, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        });
        _run.Load("Cars");
        _run.Step();

        var group = car!.GetComponent<DetailGroup>()!;
        // Inactive renderers are included, so that one switched on later cannot turn out to lie
        // outside the group.
        Assert.All(car.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.Same(group, r.Group));
        Assert.Equal(6, group.Parts.Count);
    }

    /// <summary>
    /// Uses the unmerged parts, built from the same measurements, as the reference for the merged
    /// body. The paint comes from the design's BodyColor, as no CarPaint is passed.
    /// </summary>
    [Fact]
    public void The_merged_body_keeps_each_parts_colour_shininess_and_lamp_place()
    {
        var design = VehicleDesigns.Cruiser with { BodyColor = Red };
        var car = Build(design, null, new CarLookOptions(CarMarkings.Civilian));
        var parts = CarMeshes.Build(CarModelKind.Cruiser, Dimensions(design));
        var body = BodyOf(car).Mesh!;

        // The painted body comes first: its own shape and vertex colours times the paint, as shiny as paint.
        for (int i = 0; i < parts.Body.Vertices.Length; i++)
        {
            // The same index works in both meshes because the painted body is merged first;
            // putting another part before it would break this loop.
            Assert.Equal(parts.Body.Vertices[i], body.Vertices[i]);
            Assert.Equal(CarMeshMerger.Tinted(parts.Body.Colors![i], Red), body.Colors![i]);
            Assert.Equal(CarLookMeshes.BodyShininess, body.Surface![i].W);
        }
        // Groups vertex positions by lamp channel. Looking up a channel that no vertex uses
        // throws, so a missing lamp fails the test, whereas Assert.All would pass on an empty
        // list.
        var byChannel = Enumerable.Range(0, body.Vertices.Length).GroupBy(i => LampChannel.Of(body.Uvs![i])).ToDictionary(g => g.Key, g => g.Select(i => body.Vertices[i]).ToList());
        Assert.All(byChannel[CarLamps.HeadChannel], v => Assert.True(v.Z > 0f, "head lamps at the nose"));
        Assert.All(byChannel[CarLamps.TailChannel], v => Assert.True(v.Z < 0f, "tail lamps at the tail"));
        Assert.All(byChannel[CarLamps.LeftChannel], v => Assert.True(v.X < 0f, "left turn lamps on the left"));
        Assert.All(byChannel[CarLamps.RightChannel], v => Assert.True(v.X > 0f, "right turn lamps on the right"));
        Assert.All(body.Colors!, c => Assert.Equal(1f, c.W));
        // A civilian car has no livery or light bar: nothing reaches above the roof.
        Assert.True(body.BoundsMax.Y < parts.LightBarRed.BoundsMin.Y);
    }

    [Fact]
    public void Police_lamps_light_and_flash_through_the_car_material_near_and_far()
    {
        var car = Build(VehicleDesigns.Interceptor, null, default);
        car.GetComponent<LightBarFlasher>()!.AlwaysOn = true;
        var material = BodyOf(car).Material!;
        // Collects the distinct red and blue states over 60 frames. The set must end up holding
        // just two, red alone and blue alone, so a frame with both or neither lit fails.
        var seen = new HashSet<(bool Red, bool Blue)>();
        for (int i = 0; i < 60; i++)
        {
            _run.Step();
            seen.Add((material.LampChannelGlow(CarLamps.LeftChannel).X > 1f, material.LampChannelGlow(CarLamps.RightChannel).Z > 1f));
        }

        // False sorts before true, so ordering by Blue puts the red state first, whichever came
        // first in the run.
        Assert.Equal([(true, false), (false, true)], seen.OrderBy(s => s.Blue));
        Assert.True(material.LampChannelGlow(CarLamps.HeadChannel).X >= 0.9f, "head lamps glow");
        var bar = BodyOf(car).Mesh!;
        // The light bar flashes through the left and right channels, so the meshes need vertices
        // on them: left is checked on the near body, right on the farthest look.
        Assert.Contains(bar.Uvs!, uv => LampChannel.Of(uv) == CarLamps.LeftChannel);
        Assert.Contains(car.GetComponent<DetailGroup>()!.Levels[1].Mesh.Uvs!, uv => LampChannel.Of(uv) == CarLamps.RightChannel);
    }

    [Fact]
    public void Traffic_brake_and_turn_lamps_light_through_the_car_material()
    {
        var car = Build(VehicleDesigns.Compact, null, new CarLookOptions(CarMarkings.Civilian));
        var lamps = car.AddComponent<TrafficLamps>();
        _run.Step();
        var material = BodyOf(car).Material!;
        // The resting glow is kept for comparison, as braking is judged by more than doubling it.
        // Show has to act at once, for no step follows it.
        var tailDim = material.LampChannelGlow(CarLamps.TailChannel);

        // A litSide of -1 means left, so the right channel must stay dark.
        lamps.Show(braking: true, litSide: -1);

        Assert.True(material.LampChannelGlow(CarLamps.TailChannel).X > tailDim.X * 2f, "brake lamps brighter");
        Assert.True(material.LampChannelGlow(CarLamps.LeftChannel).X > 1f, "left turn lamps lit");
        Assert.True(material.LampChannelGlow(CarLamps.RightChannel).X < 0.5f, "right turn lamps dark");
    }

    [Fact]
    public void Garage_paint_repaints_the_body_rims_and_far_looks_within_a_frame()
    {
        // The test keeps the CarPaint and recolours its materials later; the car must follow them
        // without being rebuilt.
        var paint = new CarPaint(new Material("Body", Red), new Material("Glass", CarPaintMaterials.DefaultGlass, transparent: true), new Material("Rims", CarPaintMaterials.DefaultRims));
        var car = Build(VehicleDesigns.Cruiser, paint, new CarLookOptions(MirrorViews: true));
        _run.Step();
        var green = new Vector4(0.1f, 0.8f, 0.2f, 1f);
        var gold = new Vector4(0.9f, 0.7f, 0.1f, 1f);
        var group = car.GetComponent<DetailGroup>()!;
        // This mesh object is held from before the repaint and read again after it, so the wheel's
        // colours have to change in place.
        var wheel = car.Transform.Find(CarParts.Wheels[0])!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        int bodyVersion = BodyOf(car).Mesh!.Version;

        paint.Body.Color = green;
        paint.Rims.Color = gold;
        _run.Step();

        var body = BodyOf(car).Mesh!;
        // A new version number shows that the mesh was changed, not just the paint material.
        Assert.NotEqual(bodyVersion, body.Version);
        Assert.Equal(green, body.Colors![0]);
        Assert.DoesNotContain(Red, body.Colors!);
        Assert.All(group.Levels, l => Assert.Contains(green, l.Mesh.Colors!));
        Assert.All(group.Levels, l => Assert.DoesNotContain(Red, l.Mesh.Colors!));
        // A wheel is its tyre, then its rim in the rim paint.
        var parts = CarMeshes.Build(CarModelKind.Cruiser, Dimensions(VehicleDesigns.Cruiser));
        // The tyre's vertices come first, so the rim's first vertex has the index of the tyre's
        // vertex count. The tyre keeps its own colour whatever the paint.
        int rim = parts.Tyre.Vertices.Length;
        Assert.Equal(CarMeshMerger.Tinted(parts.Rim.Colors![0], gold), wheel.Colors![rim]);
        Assert.Equal(CarMeshMerger.Tinted(parts.Tyre.Colors![0], CarLookMeshes.TyreColor), wheel.Colors![0]);
        // The see-through glass is a material of its own and repaints as before.
        Assert.Same(paint.Glass, BodyOf(car).Transform.Find(CarLook.GlassName)!.SceneObject.GetComponent<MeshRenderer>()!.Material);
    }

    /// <summary>
    /// A dent changes one car's vertices, so each body needs its own array, while a far look can be
    /// one mesh for cars painted alike. With no CarPaint there is nothing to follow, hence no
    /// follower.
    /// </summary>
    [Fact]
    public void Cars_painted_alike_share_their_far_looks_but_dent_their_own_bodies()
    {
        var a = Build(VehicleDesigns.Suv, null, new CarLookOptions(CarMarkings.Civilian));
        var b = Build(VehicleDesigns.Suv, null, new CarLookOptions(CarMarkings.Civilian));

        Assert.NotSame(BodyOf(a).Mesh!.Vertices, BodyOf(b).Mesh!.Vertices);
        Assert.Same(a.GetComponent<DetailGroup>()!.Levels[0].Mesh, b.GetComponent<DetailGroup>()!.Levels[0].Mesh);
        Assert.Null(a.GetComponent<CarPaintFollower>());
    }

    /// <summary>
    /// Adds a car to the shared scene without stepping it, so a test that needs a frame to pass
    /// runs one itself. The scene is loaded just once, which lets a test build several cars side by
    /// side.
    /// </summary>
    private SceneObject Build(VehicleDesign design, CarPaint? paint, CarLookOptions options)
    {
        if (_cars.Count == 0)
        {
            _run.Register("S", _ => { });
            _run.Load("S");
        }
        var root = _run.Scene.CreateObject("Car " + _cars.Count);
        CarLook.Build(root, design, paint, options);
        _cars.Add(root);
        return root;
    }

    private static MeshRenderer BodyOf(SceneObject car) => car.Transform.Find(CarParts.Body)!.SceneObject.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// The arguments are all lengths passed by position, so their order must match CarDimensions: a
    /// swap would compile and give a misshapen reference car.
    /// </summary>
    private static CarDimensions Dimensions(VehicleDesign d) => new(d.Length, d.Width, d.Height, d.Wheelbase, d.FrontTrack, d.WheelRadius, d.GroundClearance);
}
