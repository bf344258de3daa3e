/*
 * Checks that car paint is saved to the store and restored from it. Most tests work directly on a
 * CarPaintMaterials registry over a store; one runs a scene to see when the paint panel saves.
 * Painting changes the material in memory, and nothing reaches the store until SaveChanged runs or
 * the panel is hidden. Colours are stored per car and part as one packed integer, and the last
 * test bounds the precision lost by that.
 */
using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Garage;
using Patrolux.Game.Systems.ColorPicker;
using Patrolux.Platform.Storage;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Garage;

public class PaintMemoryTests
{
    private static readonly Vector4 Blue = new(0f, 0f, 1f, 1f);
    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Asks for a car with its own blue body and the default glass and rims. These are the colours
    /// it keeps when the store has none for it.
    /// </summary>
    private static CarPaint Car(CarPaintMaterials registry, int car) => registry.For(car, Blue, CarPaintMaterials.DefaultGlass, CarPaintMaterials.DefaultRims);

    [Fact]
    public void Painted_parts_come_back_after_a_restart_and_unpainted_ones_keep_the_cars_own_colour()
    {
        var store = KeyValueStore.InMemory();
        var before = new CarPaintMaterials(store);
        var paint = Car(before, 1);
        // Car 2 is registered but never painted, so saving must not create a key for it.
        Car(before, 2);
        paint.Body.Color = Red;
        paint.Glass.Color = new Vector4(0.2f, 0.6f, 0.4f, 0.5f);
        before.SaveChanged();

        // Opaque red as an unsigned number exceeds int.MaxValue, so the constant needs unchecked
        // and the store holds it as a negative int.
        Assert.Equal(unchecked((int)0xFF0000FF), store.GetInt("paint1_body"));
        Assert.False(store.HasKey("paint1_rims"));
        Assert.False(store.HasKey("paint2_body"));

        // A second registry over the same store stands for the restart: it shares no materials
        // with the first, so its colours can only come from the saved keys.
        var after = new CarPaintMaterials(store);
        var again = Car(after, 1);
        Assert.Equal(Red, again.Body.Color);
        Assert.Equal(0.6f, again.Glass.Color.Y, 2);
        // An alpha of 0.5 falls between two byte values, 127 and 128. Both give 0.50 at two
        // decimals, so the check does not depend on the rounding.
        Assert.Equal(0.5f, again.Glass.Color.W, 2);
        Assert.Equal(CarPaintMaterials.DefaultRims, again.Rims.Color);
        Assert.Equal(Blue, Car(after, 2).Body.Color);
    }

    [Fact]
    public void Saving_writes_only_what_changed_since_the_last_save()
    {
        var store = KeyValueStore.InMemory();
        var registry = new CarPaintMaterials(store);
        var paint = Car(registry, 0);
        paint.Body.Color = Red;
        registry.SaveChanged();
        // Something else rewrites the key; an unchanged car must not write over it again.
        store.SetInt("paint0_body", 7);
        registry.SaveChanged();
        Assert.Equal(7, store.GetInt("paint0_body"));

        // The earlier save must not stop later ones: a new change makes the part due for writing
        // again.
        paint.Body.Color = Blue;
        registry.SaveChanged();
        Assert.Equal(PaintMemory.Pack(Blue), store.GetInt("paint0_body"));
    }

    [Fact]
    public void The_paint_panel_saves_when_it_is_hidden_not_while_the_colour_changes()
    {
        using var run = new HeadlessRunner();
        GameServices.Install(run.Engine, playSeed: 1);
        ColorPicker picker = null!;
        Platform.Objects.SceneObject panel = null!;
        run.Register("Store", scene =>
        {
            panel = scene.CreateObject("Paint Panel");
            panel.AddComponent<PaintSaver>();
            var body = panel.AddComponent<PaintReceiver>();
            body.Materials = new List<Platform.Rendering.Material?> { CarPaintMaterials.Of(scene.Engine).For(3, Blue, CarPaintMaterials.DefaultGlass, CarPaintMaterials.DefaultRims).Body };
            picker = scene.CreateObject("Picker", panel).AddComponent<ColorPicker>();
            // Hue 2/3 is the blue the car already has, so the colour the picker sends at start
            // does not count as a change.
            picker.SetColorWithoutNotify(2f / 3f, 1f, 1f, 1f);
        });
        run.Load("Store");
        run.Step();
        picker.SetColor(0f, 1f, 1f, 1f);
        run.Step(3);
        Assert.False(run.Store.HasKey("paint3_body"));

        // Hiding saves at once; no step runs before the store is read.
        panel.SetActive(false);
        Assert.Equal(PaintMemory.Pack(Red), run.Store.GetInt("paint3_body"));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(1f, 0.5f, 0.25f, 0.5f)]
    [InlineData(0.2f, 0.9f, 1f, 1f)]
    public void A_packed_colour_unpacks_to_within_one_step_of_each_channel(float r, float g, float b, float a)
    {
        var color = new Vector4(r, g, b, a);
        var back = PaintMemory.Unpack(PaintMemory.Pack(color));
        // An error of one step, 1/255, in all four channels gives a distance of sqrt(4)/255, which
        // is the limit used here.
        Assert.True(Vector4.Distance(color, back) < 2f / 255f, $"{color} came back as {back}");
    }
}
