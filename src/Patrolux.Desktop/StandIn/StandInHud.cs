/*
 * Puts a title, a control panel and an immediate-mode overlay on screen and lets the panel steer
 * the orbiting camera. The static Build creates the title and the component, hands it the camera
 * and box count, and then has BuildPanel create the toggle and slider, whose references it keeps.
 * From then on OnUpdate reads those controls every frame and writes the camera's period, while
 * OnGui draws the overlay anew on each call.
 */
using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Ui;

namespace Patrolux.Desktop.StandIn;

/// <summary>
/// The stand-in's on-screen parts, one of each flat layer: a title as a screen text, a UI toolkit panel
/// (a toggle that holds the camera, a slider for its speed) and an immediate-mode box with a quit button
/// and a tilted tag.
/// </summary>
internal sealed class StandInHud : Component
{
    private static readonly GuiStyle TagStyle = new() { FontSize = 18, Alignment = TextAnchor.MiddleCenter, Background = new Vector4(0.75f, 0.1f, 0.1f, 0.85f) };
    private static readonly GuiStyle InfoStyle = new() { FontSize = 16, WordWrap = true };

    public OrbitCamera? Orbit { get; set; }

    /// <summary>
    /// Must be set before OnStart, which puts the number into the text once; a later change does
    /// not show.
    /// </summary>
    public int Boxes { get; set; }

    private string _info = "";
    private UiToggle? _hold;
    private UiSlider? _speed;

    public static void Build(Scene scene, OrbitCamera orbit, int boxes)
    {
        var title = scene.CreateObject("Title");
        title.Transform.Position = new Vector3(0.02f, 0.97f, 0f);
        var text = title.AddComponent<ScreenText>();
        text.Text = "Patrolux";
        text.FontSize = 40;

        var hud = scene.CreateObject("Stand-in HUD").AddComponent<StandInHud>();
        hud.Orbit = orbit;
        hud.Boxes = boxes;
        hud.BuildPanel(scene);
    }

    /// <summary>Formats the info text once.</summary>
    protected override void OnStart() => _info = $"Stand-in city: {Boxes} boxes, lit by a sun and street lamps. The real scenes replace it.";

    /// <summary>Applies the panel's controls to the camera.</summary>
    protected override void OnUpdate()
    {
        // The controls are null until BuildPanel has run, and without a camera there is nothing to
        // steer.
        if (Orbit is null || _hold is null || _speed is null)
            return;
        // An infinite period makes the camera's angle step zero, so it stops where it is and later
        // goes on from the same angle. Otherwise speed 1 gives 90 seconds a circle, 0.5 gives 180
        // and 4 gives 22.5. The lower bound of 0.1 keeps a zero from dividing. This overwrites the
        // period every frame, so setting it elsewhere has no lasting effect.
        Orbit.Period = _hold.IsOn ? float.PositiveInfinity : 90f / Math.Max(0.1f, _speed.Value);
    }

    /// <summary>Draws the info box, the quit button and the tilted tag.</summary>
    protected override void OnGui()
    {
        var gui = Engine.Gui;
        var screen = gui.Screen;
        gui.Box(new Rect(16f, screen.Height - 96f, 360f, 80f), null);
        gui.Label(new Rect(28f, screen.Height - 88f, 336f, 64f), _info, InfoStyle);
        // The button is drawn and tested in the same call, so it has to be called on every pass to
        // stay visible.
        if (gui.Button(new Rect(screen.Width - 136f, screen.Height - 64f, 120f, 44f), "Quit"))
            Engine.Quit();
        var pivot = new Vector2(screen.Width * 0.5f, 40f);
        // The rotation applies to whatever is drawn after it, so the matrix is saved and put back;
        // otherwise later drawing would be tilted too. The tag's 180 by 32 rectangle is centred on
        // the pivot and therefore turns in place.
        var saved = gui.Matrix;
        gui.RotateAroundPivot(-6f, pivot);
        gui.Label(new Rect(pivot.X - 90f, pivot.Y - 16f, 180f, 32f), "STAND-IN", TagStyle);
        gui.Matrix = saved;
    }

    private void BuildPanel(Scene scene)
    {
        var canvasObject = scene.CreateObject("Stand-in canvas");
        canvasObject.AddComponent<UiCanvas>();
        // Anchored to the right edge, so the negative x moves the panel 16 inwards. The controls
        // below are its children, and their positions count from the panel's own corner.
        var panel = Element<UiImage>(scene, canvasObject, "Panel", new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(260f, 116f));
        panel.Color = new Vector4(0f, 0f, 0f, 0.55f);
        panel.Shape = UiShape.Rounded;
        panel.CornerRadius = 10f;

        _hold = Element<UiToggle>(scene, panel.SceneObject, "Hold camera", new Vector2(0f, 0f), new Vector2(14f, 14f), new Vector2(28f, 28f));
        Label(scene, panel.SceneObject, "Hold camera", new Vector2(52f, 14f));
        _speed = Element<UiSlider>(scene, panel.SceneObject, "Camera speed", new Vector2(0f, 0f), new Vector2(14f, 74f), new Vector2(150f, 20f));
        // The range is set before the value, so that 1 already lies within it. These limits also
        // bound the orbit time worked out in OnUpdate.
        _speed.Min = 0.5f;
        _speed.Max = 4f;
        _speed.Value = 1f;
        _speed.Color = new Vector4(0.35f, 0.35f, 0.4f, 1f);
        Label(scene, panel.SceneObject, "Speed", new Vector2(178f, 72f));
    }

    /// <summary>
    /// Creates the object under its parent before placing the element, because anchor and position
    /// are relative to that parent.
    /// </summary>
    private static T Element<T>(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : UiElement, new()
    {
        var obj = scene.CreateObject(name, parent);
        var element = obj.AddComponent<T>();
        element.Place(anchor, position, size);
        return element;
    }

    /// <summary>
    /// The text doubles as the object's name, so the panel holds two children called "Hold camera",
    /// the toggle and its label. A search by that name alone cannot tell them apart.
    /// </summary>
    private static void Label(Scene scene, SceneObject parent, string text, Vector2 position)
    {
        var label = Element<UiText>(scene, parent, text, Vector2.Zero, position, new Vector2(200f, 28f));
        label.Text = text;
        label.FontSize = 18;
        label.Alignment = TextAnchor.MiddleLeft;
    }
}
