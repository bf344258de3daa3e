/*
 * Builds and runs the small garage scene that the garage tests share. The constructor prepares the
 * store, registers the scene, loads it and steps once, so a test receives a garage that has
 * already started. Build creates the objects and keeps references to them in the properties, which
 * are therefore set only once the load has run. Values the scene must see at start go through the
 * prepare callback, and carousel settings through configure. Disposing the fixture disposes its
 * runner.
 */
using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Garage;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Storage;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Garage;

/// <summary>
/// A small "Store" scene: the flow object with a few dummy cars (root tagged "Car", named "Car N"),
/// the carousel, the garage camera with its picker and one object of its own, and the three unlock buttons.
/// </summary>
internal sealed class GarageFixture : IDisposable
{
    public GarageFixture(int cars = 4, Action<KeyValueStore>? prepare = null, Action<PreviewCar>? configure = null)
    {
        Run = new HeadlessRunner();
        GameServices.Install(Run.Engine, playSeed: 1);
        // Runs before the load, so the components find these values when they start. Writing to
        // Store after construction tests a change at run time instead.
        prepare?.Invoke(Run.Store);
        // A silent clip of 100 samples, so that the name resolves without a sound file.
        Run.Engine.Assets.Register("Achievo", () => new AudioClip("Achievo", new float[100]));
        Run.Register("Store", scene => Build(scene, cars, configure));
        Run.Load("Store");
        Run.Step();
    }

    public HeadlessRunner Run { get; }

    public KeyValueStore Store => Run.Store;

    public Scene Scene => Run.Scene;

    public FlowComponents Flow { get; private set; } = null!;

    public PreviewCar Carousel { get; private set; } = null!;

    public GarageCamera Garage { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public SceneObject Picker { get; private set; } = null!;

    public SceneObject Hidden { get; private set; } = null!;

    public CarBuyButton Credits { get; private set; } = null!;

    public CarUnlockButton Unlock { get; private set; } = null!;

    public CarUnlockInfoButton Info { get; private set; } = null!;

    public SceneObject NotEnoughCredits { get; private set; } = null!;

    /// <summary>Names of the active objects tagged "Car".</summary>
    public string[] ShownCars() => Scene.FindAllWithTag("Car").Select(o => o.Name).ToArray();

    /// <summary>
    /// Names count from 0 and match the car index, which lets tests compare ShownCars with "Car "
    /// plus an index. The cars stand 10 units apart along X.
    /// </summary>
    public static ObjectTemplate[] DummyCars(int count) => Enumerable.Range(0, count)
        .Select(i => new ObjectTemplate("Car " + i, new Vector3(i * 10f, 0f, 0f), Quaternion.Identity, root => root.Tag = "Car"))
        .ToArray();

    public static UiButton Button(SceneObject parent, string name)
    {
        var obj = parent.Scene.CreateObject(name, parent);
        var button = obj.AddComponent<UiButton>();
        button.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 60));
        // The label is a child object, where Label looks for it. Its placeholder differs from the
        // expected labels, so a component that fails to write its text is noticed.
        obj.Scene.CreateObject(name + " Label", obj).AddComponent<UiText>().Text = "(scene text)";
        return button;
    }

    /// <summary>
    /// Expects a text on the component's object or below it, as Button creates; without one this
    /// throws.
    /// </summary>
    public static string Label(Component onButton) => onButton.GetComponentInChildren<UiText>()!.Text;

    public void Dispose() => Run.Dispose();

    private void Build(Scene scene, int cars, Action<PreviewCar>? configure)
    {
        Flow = FlowObject.Add(scene, DummyCars(cars));

        var camObject = scene.CreateObject("Main Camera");
        camObject.Tag = "MainCamera";
        Camera = camObject.AddComponent<Camera>();
        Garage = camObject.AddComponent<GarageCamera>();
        Picker = scene.CreateObject("Picker");
        // The picker starts hidden and the camera's own object starts visible. PaintOn reverses
        // both, so tests rely on this starting state.
        Picker.SetActive(false);
        Hidden = scene.CreateObject("Carousel Buttons");
        Garage.Picker = Picker;
        Garage.Objs = new[] { Hidden };

        var paint = scene.CreateObject("Paint Button");
        paint.SetActive(false);
        Carousel = scene.CreateObject("Carousel").AddComponent<PreviewCar>();
        Carousel.PaintPanel = paint;
        // Called while the scene is still being built and after PaintPanel is set, so a test can
        // change the carousel before its first frame.
        configure?.Invoke(Carousel);

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        NotEnoughCredits = scene.CreateObject("Not Enough Credits", canvas);
        // The notice starts hidden, so seeing it active later means that something showed it.
        NotEnoughCredits.SetActive(false);
        Credits = Button(canvas, "Credits Button").SceneObject.AddComponent<CarBuyButton>();
        Credits.CreditsWallet = NotEnoughCredits;
        Unlock = Button(canvas, "Drive Button").SceneObject.AddComponent<CarUnlockButton>();
        Info = Button(canvas, "Progress Button").SceneObject.AddComponent<CarUnlockInfoButton>();
    }
}
