/*
 * Checks the garage's paint tools: the colour picker, the receivers that pass its colour to
 * materials, colour conversion, and the camera's paint view and movements. The picker sends its
 * colour to receivers at or below its parent object, and a receiver writes it to its materials
 * according to its part. Picker tests build a small scene by hand, while camera tests use
 * GarageFixture. The last test joins the pieces by letting the carousel choose which car's
 * materials are painted, then reading the paint in another scene.
 */
using System.Numerics;
using Patrolux.Game.Garage;
using Patrolux.Game.Systems.ColorPicker;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Garage;

public class PaintTests
{
    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 HalfRed = new(1f, 0f, 0f, 0.5f);

    /// <summary>
    /// The starting colour differs from the colours the tests paint, so an untouched material can
    /// be told apart.
    /// </summary>
    private static Material Mat(string name) => new(name, new Vector4(0.2f, 0.3f, 0.4f, 1f));

    /// <summary>
    /// Materials may hold null entries, and their order matters: for glass, the first entry is the
    /// main material.
    /// </summary>
    private static PaintReceiver Receiver(Platform.Objects.SceneObject on, PaintedPart part, params Material?[] materials)
    {
        var receiver = on.AddComponent<PaintReceiver>();
        receiver.Part = part;
        receiver.Materials.AddRange(materials);
        return receiver;
    }

    [Fact]
    public void Pure_red_reaches_every_receiver_below_the_pickers_parent_once_at_start()
    {
        Material body = Mat("body"), body2 = Mat("body2"), glass = Mat("glass"), glass1 = Mat("glass1"), glass8 = Mat("glass8");
        Material rims = Mat("rims"), rims3 = Mat("rims3"), elsewhere = Mat("elsewhere");
        using var run = new HeadlessRunner();
        run.Register("Store", scene =>
        {
            var panel = scene.CreateObject("Paint Panel");
            // The receivers sit on the panel itself, on a child and on a grandchild, to prove that
            // the search goes to any depth. The one on "Outside" is not below the panel and must
            // stay unpainted. The null entries must be skipped without ending the loop.
            Receiver(panel, PaintedPart.Body, body, null, body2);
            Receiver(scene.CreateObject("Glass", panel), PaintedPart.Glass, glass, glass1, null, glass8);
            Receiver(scene.CreateObject("Deep", scene.CreateObject("Rims", panel)), PaintedPart.Rims, rims, null, rims3);
            Receiver(scene.CreateObject("Outside"), PaintedPart.Body, elsewhere);
            var picker = scene.CreateObject("Picker", panel).AddComponent<ColorPicker>();
            picker.SetColorWithoutNotify(0f, 1f, 1f, 1f);
        });
        run.Load("Store");
        run.Step();

        foreach (var m in new[] { body, body2 })
        {
            Assert.Equal(Red, m.Color);
            Assert.Equal(Red, m.GetColor("_SpecColor"));
            Assert.Equal(Red, m.GetColor("_ReflectColor"));
        }
        // Glass stays see-through: the picker's alpha is 1 here, yet the three glass materials end
        // at 0.5.
        Assert.All(new[] { glass, glass1, glass8 }, m => Assert.Equal(HalfRed, m.Color));
        Assert.All(new[] { rims, rims3 }, m => Assert.Equal(Red, m.Color));
        Assert.NotEqual(Red, elsewhere.Color);

        // An unchanged version after more frames shows that the colour is sent once and not
        // written again each frame.
        int versions = body.Version;
        run.Step(3);
        Assert.Equal(versions, body.Version);
    }

    [Fact]
    public void Glass_without_its_main_material_keeps_the_pickers_alpha()
    {
        var glass1 = Mat("glass1");
        using var run = new HeadlessRunner();
        run.Register("Store", scene =>
        {
            var panel = scene.CreateObject("Paint Panel");
            // The null stands in the main material's place. The remaining glass is still painted,
            // but with the picker's alpha of 0.8 instead of 0.5.
            Receiver(panel, PaintedPart.Glass, null, glass1);
            scene.CreateObject("Picker", panel).AddComponent<ColorPicker>().SetColorWithoutNotify(2f / 3f, 1f, 1f, 0.8f);
        });
        run.Load("Store");
        run.Step();
        Assert.Equal(0f, glass1.Color.X, 4);
        Assert.Equal(1f, glass1.Color.Z, 4);
        Assert.Equal(0.8f, glass1.Color.W, 4);
    }

    [Fact]
    public void Dragging_on_the_square_and_the_bar_sends_each_change()
    {
        var body = Mat("body");
        using var run = new HeadlessRunner();
        ColorPicker picker = null!;
        run.Register("Store", scene =>
        {
            var panel = scene.CreateObject("Paint Panel");
            Receiver(panel, PaintedPart.Body, body);
            picker = scene.CreateObject("Picker", panel).AddComponent<ColorPicker>();
            picker.Area = new Platform.Rect(100, 100, 300, 300);
        });
        run.Load("Store");
        run.Step();
        // No colour was set on this picker, so red is its starting colour.
        Assert.Equal(Red, body.Color);

        // Square: inset 10 px, side min(300-20-28-10, 300-20-36-10) = 234, from (110, 110).
        run.Input.PointerPosition = new Vector2(110, 110 + 234 * 0.5f);
        run.Input.SetMouseButton(0, true);
        run.Step();
        Assert.Equal(0f, picker.Saturation, 3);
        Assert.Equal(0.5f, picker.Brightness, 3);
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), body.Color);

        // The button is still down, so this continues the drag to the top right corner, with full
        // saturation and brightness. The hue has not been touched, so the result is red again.
        run.Input.PointerPosition = new Vector2(110 + 234, 110);
        run.Step();
        Assert.Equal(Red, body.Color);

        // Released, then down on the hue bar (x from 354 to 382): a third of the way down is green.
        run.Input.SetMouseButton(0, false);
        run.Step();
        run.Input.PointerPosition = new Vector2(368, 110 + 234f / 3f);
        run.Input.SetMouseButton(0, true);
        run.Step();
        // Saturation and brightness remain 1 from the corner, so hue 1/3 gives pure green.
        Assert.Equal(1f / 3f, picker.Hue, 3);
        Assert.Equal(0f, body.Color.X, 2);
        Assert.Equal(1f, body.Color.Y, 2);
    }

    /// <summary>
    /// The hue is a fraction of the circle, so 1 gives the same red as 0, and 1/6 gives yellow.
    /// With saturation 0 the hue does not matter and the result is grey at the brightness.
    /// Saturation 2 and brightness -1 are clamped to 1 and 0, which gives black.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f / 6f, 1f, 1f, 1f, 1f, 0f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.25f, 0.25f, 0.25f, 0.25f)]
    [InlineData(0.5f, 2f, -1f, 0f, 0f, 0f)]
    public void Hsb_converts_to_rgb_round_the_whole_circle_and_clamps(float h, float s, float b, float r, float g, float bl)
    {
        var c = HsbColor.ToRgb(h, s, b, 0.3f);
        Assert.Equal(r, c.X, 4);
        Assert.Equal(g, c.Y, 4);
        Assert.Equal(bl, c.Z, 4);
        // Alpha is passed through unchanged, so it is compared exactly.
        Assert.Equal(0.3f, c.W);
    }

    /// <summary>
    /// The channel is scaled by 255 and cut, not rounded: 0.05 gives 12.75, so 12 or 0C, and 0.5
    /// gives 127.5, so 127 or 7F. Values above 1 are limited to FF.
    /// </summary>
    [Theory]
    [InlineData(1f, "FF")]
    [InlineData(0.05f, "0C")]
    [InlineData(0f, "00")]
    [InlineData(0.5f, "7F")]
    [InlineData(3f, "FF")]
    public void ToHex_writes_two_uppercase_digits(float channel, string hex) => Assert.Equal(hex, PaintReceiver.ToHex(channel));

    [Fact]
    public void PaintOn_twice_restores_the_view_the_picker_and_the_objects()
    {
        using var f = new GarageFixture();
        f.Garage.PaintOn();
        Assert.True(f.Camera.Orthographic);
        Assert.Equal(1f, f.Camera.OrthographicSize);
        Assert.True(f.Picker.ActiveSelf);
        Assert.False(f.Hidden.ActiveSelf);
        // PaintOn is a toggle, so the second call undoes the first.
        f.Garage.PaintOn();
        Assert.False(f.Camera.Orthographic);
        Assert.False(f.Picker.ActiveSelf);
        Assert.True(f.Hidden.ActiveSelf);
    }

    [Fact]
    public void PaintOff_leaves_perspective_and_hides_the_picker_but_not_the_objects()
    {
        using var f = new GarageFixture();
        f.Garage.PaintOff();
        Assert.False(f.Camera.Orthographic);
        Assert.False(f.Picker.ActiveSelf);
        Assert.True(f.Hidden.ActiveSelf);

        f.Garage.PaintOn();
        f.Garage.PaintOff();
        Assert.False(f.Camera.Orthographic);
        Assert.False(f.Picker.ActiveSelf);
        // PaintOff does not bring back what PaintOn hid; a second PaintOn does that, as the test
        // above shows.
        Assert.False(f.Hidden.ActiveSelf);
    }

    [Fact]
    public void LerpFromTo_starts_at_start_and_arrives_a_second_later_and_halts_while_paused()
    {
        using var f = new GarageFixture();
        var from = new Vector3(0, 1, 0);
        var to = new Vector3(6, 1, 0);
        f.Garage.StartRoutine(f.Garage.LerpFromTo(from, to, 1f));
        // No step has run yet: starting the routine already executes its first part, which places
        // the camera at the start.
        Assert.Equal(from, f.Garage.Transform.Position);
        // Thirty steps are about half a second, so X is near 3 of 6. The margin allows for a frame
        // more or less.
        f.Run.Step(30);
        Assert.InRange(f.Garage.Transform.Position.X, 2.8f, 3.2f);
        // The movement follows scaled time, so 100 frames at scale 0 must not advance it.
        f.Run.Engine.Time.TimeScale = 0f;
        f.Run.Step(100);
        Assert.InRange(f.Garage.Transform.Position.X, 2.8f, 3.2f);
        f.Run.Engine.Time.TimeScale = 1f;
        // Together with the first 30 this makes 59 moving steps, just short of the full second.
        // Two more pass it, and the position must then equal the end exactly, without overshoot.
        f.Run.Step(29);
        Assert.NotEqual(to, f.Garage.Transform.Position);
        f.Run.Step(2);
        Assert.Equal(to, f.Garage.Transform.Position);
    }

    [Fact]
    public void LerpFromToLook_faces_the_target_on_the_way_and_remembers_it()
    {
        using var f = new GarageFixture();
        var target = f.Scene.CreateObject("Target");
        target.Transform.Position = new Vector3(0, 0, 10);
        f.Garage.StartRoutine(f.Garage.LerpFromToLook(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), 0.5f, target));
        f.Run.Step(15);
        var toTarget = Vector3.Normalize(target.Transform.Position - f.Garage.Transform.Position);
        // Both vectors have length 1, so a dot product above 0.999 means that the view is within
        // about 2.6 degrees of the target.
        Assert.True(Vector3.Dot(f.Garage.Transform.Forward, toTarget) > 0.999f);
        // The target is recorded on arrival, so it is still null halfway through.
        Assert.Null(f.Garage.SelectTargetObject);
        f.Run.Step(30);
        Assert.Equal(new Vector3(5, 0, 0), f.Garage.Transform.Position);
        Assert.Same(target, f.Garage.SelectTargetObject);
    }

    [Fact]
    public void A_duration_of_zero_places_at_the_end_at_once()
    {
        using var f = new GarageFixture();
        f.Garage.StartRoutine(f.Garage.LerpFromTo(Vector3.Zero, Vector3.One, 0f));
        // Read without a step: with no duration, the end position is set while the routine starts.
        Assert.Equal(Vector3.One, f.Garage.Transform.Position);
    }

    [Fact]
    public void The_receivers_follow_the_previewed_car_and_paint_shows_in_a_later_scene()
    {
        using var f = new GarageFixture(3);
        var registry = CarPaintMaterials.Of(f.Run.Engine);
        // Registers car 2 with a blue body, so that the later calls without colours find it.
        registry.For(2, new Vector4(0f, 0f, 1f, 1f), CarPaintMaterials.DefaultGlass, CarPaintMaterials.DefaultRims);
        var panel = f.Scene.CreateObject("Paint Panel");
        var body = Receiver(panel, PaintedPart.Body);
        var picker = f.Scene.CreateObject("Picker", panel).AddComponent<ColorPicker>();
        var targets = f.Scene.CreateObject("Targets").AddComponent<PaintTargets>();
        targets.Carousel = f.Carousel;
        targets.Body = body;
        targets.BodyPicker = picker;
        f.Carousel.ShownIndex = 2;
        // In this step PaintTargets notices the new index, puts the car's body material into the
        // receiver, and sets the picker to that car's colour, blue at hue 2/3.
        f.Run.Step();
        Assert.Same(registry.For(2).Body, body.Materials[0]);
        Assert.Equal(2f / 3f, picker.Hue, 3);

        picker.SetColor(0f, 1f, 1f, 1f);
        // SetColor reaches the receiver at once, with no step. Car 0 has a material of its own and
        // keeps its colour.
        Assert.Equal(Red, registry.For(2).Body.Color);
        Assert.NotEqual(Red, registry.For(0).Body.Color);

        Material? seen = null;
        f.Run.Register("Level 1", scene =>
        {
            // The registry is fetched through the engine, which outlives the scene. The new scene
            // therefore gets the painted material without anything being saved or reloaded.
            var car = scene.Spawn(new ObjectTemplate("Car 2", root => root.AddComponent<MeshRenderer>().Material = CarPaintMaterials.Of(scene.Engine).For(2).Body));
            seen = car.GetComponent<MeshRenderer>()!.Material;
        });
        f.Run.Load("Level 1");
        Assert.Equal(Red, seen!.Color);
    }
}
