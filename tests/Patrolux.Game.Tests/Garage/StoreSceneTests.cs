/*
 * Tests the complete garage scene as StoreScene builds it, with the game's services and content on
 * a headless engine. OpenGarage prepares the stored values, loads the scene and lets it settle for
 * a second; the tests then press buttons by name and read the outcome from the store, the scene
 * and the camera. They cover the shop, buying and painting a car, and the geometry of the
 * showroom: wheels on the turntable, lamps short of the walls, and the car kept clear of the paint
 * panel.
 */
using Patrolux.Game.Flow;
using Patrolux.Game.Garage;
using Patrolux.Game.Systems.ColorPicker;
using Patrolux.Game.Scenes;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Garage;

public class StoreSceneTests
{
    /// <summary>
    /// The order matters: services are installed first, then the caller's stored values are
    /// written, and only then are the content and the scene built from them. The caller owns the
    /// returned runner and must dispose it.
    /// </summary>
    private static HeadlessRunner OpenGarage(Action<Platform.Storage.KeyValueStore>? prepare = null)
    {
        var run = new HeadlessRunner();
        GameServices.Install(run.Engine, playSeed: 1);
        prepare?.Invoke(run.Store);
        var content = new GameContent(run.Engine);
        run.Register("Store", scene => StoreScene.Build(scene, content));
        run.Load("Store");
        run.StepSeconds(1f);
        return run;
    }

    /// <summary>
    /// Single throws if no button or several buttons have the name, so a wrong lookup fails here
    /// and not at a later assertion.
    /// </summary>
    private static UiButton ButtonNamed(HeadlessRunner run, string name)
        => run.Scene.FindObjectsOfType<UiButton>().Single(b => b.Name == name);

    [Fact]
    public void The_garage_opens_on_the_stored_car_without_errors_and_prices_appear()
    {
        using var run = OpenGarage(store => store.SetInt(PlayerKeys.Vehicle, 0));
        Assert.Single(run.Scene.FindAllWithTag("Car"));
        Assert.DoesNotContain(run.Log.Lines, l => l.Level == LogLevel.Error);
        // The test itself stores only the chosen vehicle, so opening the garage must have recorded
        // car 0 as owned.
        Assert.Equal(1, run.Store.GetInt("vehicle0"));
        Assert.Equal("DRIVE IT", GarageFixture.Label(run.Scene.FindObjectOfType<CarUnlockButton>()!));
        // The shop's buttons cannot be found until the shop has been opened, which is why it is
        // clicked before the prices are checked.
        Assert.Empty(run.Scene.FindObjectsOfType<ProductBuyButton>());
        ButtonNamed(run, "Shop").Click();
        run.Step(2);
        var prices = run.Scene.FindObjectsOfType<ProductBuyButton>();
        // Six credit packs and the ad removal.
        Assert.Equal(7, prices.Count);
        Assert.All(prices, b => Assert.True(b.GetComponent<UiButton>()!.Interactable));
        Assert.All(prices, b => Assert.NotEqual("…", GarageFixture.Label(b)));
    }

    [Fact]
    public void Earn_buy_paint_and_drive_a_car()
    {
        using var run = OpenGarage(store => store.SetInt(PlayerKeys.Credits, 4000));
        var carousel = run.Scene.FindObjectOfType<PreviewCar>()!;
        ButtonNamed(run, "Next Car").Click();
        run.Step();
        Assert.Equal(1, carousel.ShownIndex);
        Assert.Single(run.Scene.FindAllWithTag("Car"));

        Assert.True(ButtonNamed(run, "Buy With Credits").Click());
        // 4,000 credits less 3,500 for car 1 leaves 500.
        Assert.Equal(500, run.Store.GetInt(PlayerKeys.Credits));
        run.Step(2);
        Assert.True(ButtonNamed(run, "Drive It").Click());
        Assert.Equal(1, run.Store.GetInt(PlayerKeys.Vehicle));

        ButtonNamed(run, "Paint").Click();
        // The move to the paint view takes time, so the camera is checked only after 0.8 s; the
        // same wait follows Done.
        run.StepSeconds(0.8f);
        Assert.True(run.Scene.MainCamera!.Orthographic);
        Assert.Null(run.Scene.Find("Garage Buttons"));
        var picker = run.Scene.FindObjectsOfType<ColorPicker>().Single();
        picker.SetColor(0f, 1f, 1f, 1f);
        // Hue 0 with full saturation and value is pure red. The colour must reach the body
        // material of car 1, the car on show.
        Assert.Equal(new System.Numerics.Vector4(1f, 0f, 0f, 1f), CarPaintMaterials.Of(run.Engine).For(1).Body.Color);

        ButtonNamed(run, "Done").Click();
        run.StepSeconds(0.8f);
        Assert.False(run.Scene.MainCamera!.Orthographic);
        Assert.NotNull(run.Scene.Find("Garage Buttons"));
        Assert.DoesNotContain(run.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_shown_car_turns_on_the_turntable_and_stays_where_it_stands()
    {
        using var run = OpenGarage();
        var car = run.Scene.FindWithTag("Car")!;
        var start = car.Transform.Position;
        var heading = car.Transform.EulerAngles.Y;
        run.StepSeconds(2f);
        Assert.True(System.Numerics.Vector3.Distance(start, car.Transform.Position) < 0.01f);
        // DeltaAngle measures the shortest way round, so passing from 359 to 1 degrees counts as 2
        // and not 358.
        Assert.True(MathF.Abs(Platform.Objects.Mathx.DeltaAngle(heading, car.Transform.EulerAngles.Y)) > 10f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_held_cars_tyres_stand_on_the_turntable_top(int car)
    {
        using var run = OpenGarage(store => store.SetInt(PlayerKeys.Vehicle, car));
        var shown = run.Scene.FindWithTag("Car")!;
        var design = Car.VehiclePhysics.Designs.VehicleDesigns.All[car];
        foreach (string wheel in Car.VehiclePhysics.CarParts.Wheels)
        {
            // The wheel's position is its centre, so taking off the radius gives the lowest point
            // of the tyre. It may differ from the turntable top by 0.01 at most, which catches
            // both floating and sunken cars.
            float bottom = shown.Transform.Find(wheel)!.Position.Y - design.WheelRadius;
            Assert.InRange(bottom, GameContent.ShowroomSpot.Y - 0.01f, GameContent.ShowroomSpot.Y + 0.01f);
        }
    }

    [Fact]
    public void The_shown_cars_lamps_light_the_floor_but_never_reach_the_walls()
    {
        // A headlight beam of the street's reach threw a bright disc on the wall whenever the car turned towards it.
        using var run = OpenGarage(store => store.SetInt(PlayerKeys.Vehicle, 0));
        var carousel = run.Scene.FindObjectOfType<PreviewCar>()!;
        for (int car = 0; car < carousel.CarCount; car++)
        {
            // Lamps that are disabled, black or at zero intensity light nothing, so their range
            // does not matter here.
            var lit = run.Scene.FindWithTag("Car")!.GetComponentsInChildren<Platform.Rendering.Light>()
                .Where(l => l.Enabled && l.Intensity > 0f && l.Color != System.Numerics.Vector3.Zero).ToList();
            // Without this check the range test below would also pass for a car whose lamps are
            // all off.
            Assert.True(lit.Count(l => l.Type == Platform.Rendering.LightType.Spot) >= 2, $"car {car}: the headlights are off at night");
            foreach (var light in lit)
            {
                var at = light.SceneObject.Transform.Position;
                // Distance on the floor plane from the world origin, which serves as the middle of
                // the room. Adding the full range gives the furthest point the light could reach
                // in any direction, so the result holds however the car is turned: a lamp 2 m out
                // with a range of 3 m reaches 5 m at most.
                float fromMiddle = new System.Numerics.Vector2(at.X, at.Z).Length();
                Assert.True(fromMiddle + light.Range < StoreScene.WallsFromMiddle,
                    $"car {car}: {light.Name} reaches {fromMiddle + light.Range:0.0} m of the walls' {StoreScene.WallsFromMiddle} m");
            }
            ButtonNamed(run, "Next Car").Click();
            run.StepSeconds(1f);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(1920, 1200)]
    [InlineData(800, 600)]
    public void The_paint_view_shows_the_whole_largest_car_beside_the_panel_as_it_turns(int width, int height)
    {
        // Relies on the largest car being the last in the design list; a bigger one placed
        // elsewhere would go untested.
        int pickup = Car.VehiclePhysics.Designs.VehicleDesigns.All.Count - 1;
        using var run = OpenGarage(store => store.SetInt(PlayerKeys.Vehicle, pickup));
        run.Engine.Screen.Width = width;
        run.Engine.Screen.Height = height;
        // Gives the scene a frame at the new screen size before the paint view opens.
        run.Step();
        ButtonNamed(run, "Paint").Click();
        run.StepSeconds(1f);
        var camera = run.Scene.MainCamera!;
        Assert.True(camera.Orthographic);
        // The view size stays at 1 for every screen shape, so the car itself is scaled to fit.
        // That is why the end of the test checks that its scale is back to one.
        Assert.Equal(1f, camera.OrthographicSize);
        var panel = run.Scene.Find("Paint Panel")!.GetComponent<UiElement>()!.GetScreenRect(run.Engine.Screen);
        var design = Car.VehiclePhysics.Designs.VehicleDesigns.All[pickup];
        var shown = run.Scene.FindWithTag("Car")!;
        for (int sample = 0; sample < 6; sample++)
        {
            for (int corner = 0; corner < 8; corner++)
            {
                // The three bits of corner pick one end of each axis of the car's box: bit 0 the
                // side, bit 1 the floor or the top, bit 2 the end. Corner 5, binary 101, is +0.5
                // width, height 0 and +0.5 length.
                var local = new System.Numerics.Vector3(
                    ((corner & 1) == 0 ? -0.5f : 0.5f) * design.Width,
                    (corner & 2) == 0 ? 0f : design.Height + 0.25f,
                    ((corner & 4) == 0 ? -0.5f : 0.5f) * design.Length);
                var p = camera.WorldToScreenPoint(shown.Transform.TransformPoint(local), run.Engine.Screen);
                // The panel's right edge is the lower limit, so a corner hidden behind the panel
                // fails as surely as one off the screen.
                Assert.InRange(p.X, panel.X + panel.Width, run.Engine.Screen.Width);
                Assert.InRange(p.Y, 0f, run.Engine.Screen.Height);
            }
            // The car keeps turning, so six samples 3 s apart test the box at different headings.
            run.StepSeconds(3f);
        }
        ButtonNamed(run, "Done").Click();
        run.StepSeconds(1f);
        Assert.Equal(System.Numerics.Vector3.One, shown.Transform.LocalScale);
    }

    [Fact]
    public void Paint_chosen_in_the_garage_is_there_after_a_restart()
    {
        int saved;
        using (var run = OpenGarage(store => store.SetInt(PlayerKeys.Vehicle, 1)))
        {
            ButtonNamed(run, "Paint").Click();
            run.StepSeconds(0.8f);
            run.Scene.FindObjectsOfType<ColorPicker>().Single().SetColor(0f, 1f, 1f, 1f);
            ButtonNamed(run, "Done").Click();
            run.Step();
            saved = run.Store.GetInt("paint1_body");
        }
        // The restart is a new engine that receives nothing but the saved number, so the colour
        // can only come from that value.
        using var restarted = OpenGarage(store => store.SetInt("paint1_body", saved));
        Assert.Equal(new System.Numerics.Vector4(1f, 0f, 0f, 1f), CarPaintMaterials.Of(restarted.Engine).For(1).Body.Color);
        // The paint is stored per car, so the red of car 1 must not show up on car 0.
        Assert.NotEqual(new System.Numerics.Vector4(1f, 0f, 0f, 1f), CarPaintMaterials.Of(restarted.Engine).For(0).Body.Color);
    }
}
