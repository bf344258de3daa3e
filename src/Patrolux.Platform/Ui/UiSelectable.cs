using System.Numerics;

namespace Patrolux.Platform.Ui;

/// <summary>
/// An element the pointer can work (button, toggle, slider). It draws a background in <see cref="CurrentColor"/>,
/// which follows its hover, pressed and disabled looks.
/// </summary>
public abstract class UiSelectable : UiElement
{
    /// <summary>While false the control is drawn dimmed and ignores the pointer (it still blocks it).</summary>
    public bool Interactable { get; set; } = true;

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>Background picture, multiplied with the current colour; null is a plain fill.</summary>
    public Rendering.Texture2D? Texture { get; set; }

    public UiShape Shape { get; set; } = UiShape.Rounded;

    /// <summary>Radius of <see cref="UiShape.Rounded"/> corners in reference pixels.</summary>
    public float CornerRadius { get; set; } = 8f;

    public Vector4 HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f, 1f);

    public Vector4 PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);

    public Vector4 DisabledTint { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>Shown, interactable, and on a canvas that takes the pointer.</summary>
    public bool CanInteract => IsShown && Interactable && (Canvas?.Interactable ?? true);

    /// <summary>The background colour for this frame's look.</summary>
    public Vector4 CurrentColor =>
        !CanInteract ? Color * DisabledTint
        : IsPressed ? Color * PressedTint
        : IsHovered ? Color * HoverTint
        : Color;

    /// <summary>The pointer went down on the control; <paramref name="rect"/> is its screen rectangle.</summary>
    internal virtual void PointerDown(Vector2 pointer, Rect rect)
    {
    }

    /// <summary>The pointer moves while held after going down on the control.</summary>
    internal virtual void PointerDrag(Vector2 pointer, Rect rect)
    {
    }

    /// <summary>The pointer was released over the control it went down on.</summary>
    internal abstract void PointerClick();

    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }
}
