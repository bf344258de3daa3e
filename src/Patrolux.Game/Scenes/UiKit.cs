/*
 * Builds UI objects for the scene code, which starts with a canvas and hangs images, texts,
 * buttons, toggles, sliders and notices below it. Each helper creates an object, adds its
 * component, places and styles it, then returns the component, except that the canvas helper
 * returns its object for use as a parent. The helpers keep no state; they share only the fixed
 * colours and anchors.
 */
using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Flow;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Scenes;

/// <summary>Small helpers that lay out the game's UI toolkit screens in code, with one look.</summary>
public static class UiKit
{
    /// <summary>
    /// Colours are red, green, blue and alpha from 0 to 1; an alpha of 0.82 lets some of the scene
    /// show through a panel.
    /// </summary>
    public static readonly Vector4 Panel = new(0.05f, 0.07f, 0.12f, 0.82f);
    public static readonly Vector4 Accent = new(0.16f, 0.42f, 0.95f, 1f);
    public static readonly Vector4 AccentRed = new(0.85f, 0.16f, 0.2f, 1f);
    public static readonly Vector4 Neutral = new(0.2f, 0.23f, 0.3f, 0.95f);
    public static readonly Vector4 White = Vector4.One;
    public static readonly Vector4 Gold = new(1f, 0.82f, 0.3f, 1f);

    /// <summary>
    /// Anchors are fractions of the parent's width and height, with y growing downwards: (0, 0) is
    /// the top left and (1, 1) the bottom right.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopCenter = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomCenter = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    /// <summary>
    /// A canvas laid out for 720 reference pixels of height, scaled with the window's height; the layouts fit in
    /// <see cref="HudScale.NarrowestWidth"/> pixels of width (4:3), and a narrower window shrinks them to fit.
    /// </summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        var canvas = o.AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        canvas.ReferenceSize = new Vector2(HudScale.NarrowestWidth, HudScale.ReferenceHeight);
        // A match of 1 scales by height alone: at 1080 pixels high the scale is 1080 / 720 = 1.5,
        // so a margin of 24 becomes 36 if the window is wide enough.
        canvas.MatchWidthOrHeight = 1f;
        canvas.NarrowestWidth = HudScale.NarrowestWidth;
        return o;
    }

    public static UiImage Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color, UiShape shape = UiShape.Rounded)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var image = o.AddComponent<UiImage>();
        image.Place(anchor, position, size);
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>A panel that fills its parent (a full-screen shade or a dialog's body).</summary>
    public static UiImage FullPanel(SceneObject parent, string name, Vector4 color)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var image = o.AddComponent<UiImage>();
        image.Fill();
        image.Color = color;
        // Square corners cover the parent right to its edges, where rounded ones would leave gaps.
        image.Shape = UiShape.Rectangle;
        return image;
    }

    public static UiText Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Vector4? color = null)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var label = o.AddComponent<UiText>();
        label.Place(anchor, position, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        // A Vector4 parameter can't default to white, since C# allows only its all-zero value
        // there, so null stands for white.
        label.Color = color ?? White;
        return label;
    }

    /// <summary>A button with a centred label as a child (the label is the first text below the button).</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color, Action? onClick = null, int fontSize = 22)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var button = o.AddComponent<UiButton>();
        button.Place(anchor, position, size);
        button.Color = color;
        // Without a handler the button is still built, and the caller can add a listener to the
        // returned component.
        if (onClick is not null)
            button.AddListener(onClick);
        // The label is a child of the button, so it follows the button's place and is hidden along
        // with it.
        var text = parent.Scene.CreateObject(name + " Label", o).AddComponent<UiText>();
        // The 6 pixel inset leaves a 160 × 50 button 148 × 38 for its text, which wraps within
        // that width.
        text.Fill(6f);
        text.Text = label;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.WordWrap = true;
        return button;
    }

    public static UiToggle Toggle(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, bool isOn)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var toggle = o.AddComponent<UiToggle>();
        toggle.Place(anchor, position, size);
        toggle.Color = Neutral;
        toggle.CheckColor = new Vector4(0.35f, 0.9f, 0.45f, 1f);
        // Sets the starting state without raising a change, so building a screen doesn't count as
        // the player's choice.
        toggle.SetIsOnWithoutNotify(isOn);
        // The label starts right of the check box the toggle draws at its left end.
        var text = parent.Scene.CreateObject(name + " Label", o).AddComponent<UiText>();
        text.Fill(6f);
        // Replaces the left inset that Fill has just set, so it must come after it. For a toggle
        // 30 high the text starts at 34, leaving a square of the toggle's height plus a gap of 4.
        text.OffsetMin = new Vector2(size.Y + 4f, 6f);
        text.Text = label;
        text.FontSize = 18;
        text.Alignment = TextAnchor.MiddleLeft;
        return toggle;
    }

    /// <summary>A hidden message strip on <paramref name="parent"/>, shown by its <see cref="ScreenNotice"/>.</summary>
    public static ScreenNotice Notice(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 18)
    {
        var panel = Image(parent, name, anchor, position, size, new Vector4(0.05f, 0.07f, 0.12f, 0.92f));
        // The strip and its label both let the pointer through, so a showing message doesn't block
        // the controls beneath it.
        panel.BlocksPointer = false;
        // The centred label is 16 narrower and 8 lower than the strip, which leaves 8 at each side
        // and 4 above and below.
        var label = Text(panel.SceneObject, name + " Text", "", Center, Vector2.Zero, size - new Vector2(16f, 8f), fontSize, TextAnchor.MiddleCenter, Gold);
        label.BlocksPointer = false;
        label.WordWrap = true;
        panel.SceneObject.SetActive(false);
        // The component goes on the parent because the strip starts inactive; hiding the strip
        // then doesn't switch off the component that has to show it.
        var notice = parent.AddComponent<ScreenNotice>();
        notice.Panel = panel.SceneObject;
        notice.Label = label;
        return notice;
    }

    public static UiSlider Slider(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float value)
    {
        var o = parent.Scene.CreateObject(name, parent);
        var slider = o.AddComponent<UiSlider>();
        slider.Place(anchor, position, size);
        slider.Color = Neutral;
        slider.Min = min;
        slider.Max = max;
        // The value follows Min and Max so that it is set against the caller's range, and it
        // raises no change while the screen is being built.
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
