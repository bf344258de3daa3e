using System.Numerics;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Ui;

/// <summary>
/// A rectangle of the UI toolkit. Its place is given relative to its parent rectangle (the first element on the
/// nearest parent object, or the canvas): anchors are fractions of the parent, (0, 0) its top left and (1, 1) its
/// bottom right; the pivot is a fraction of the element itself; positions and sizes are in reference pixels,
/// y downwards. The default fills the parent.
/// </summary>
public abstract class UiElement : Component
{
    public Vector2 AnchorMin { get; set; } = Vector2.Zero;

    public Vector2 AnchorMax { get; set; } = Vector2.One;

    /// <summary>The element's own point that <see cref="AnchoredPosition"/> places, as a fraction of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its place between the anchors, in reference pixels.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the distance between the anchors, in reference pixels (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; }

    /// <summary>RGBA 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Whether the element catches the pointer (and counts for <see cref="UiSystem.PointerOverUi"/>).</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Shown: its object is active and the component enabled.</summary>
    public bool IsShown => IsActiveAndEnabled;

    /// <summary>The nearest canvas on this object or above it.</summary>
    public UiCanvas? Canvas => GetComponentInParent<UiCanvas>();

    /// <summary>Distance of the top-left corner from the anchor-min point, in reference pixels.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Distance of the bottom-right corner from the anchor-max point, in reference pixels.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>
    /// A fixed-size element at one point of the parent: anchors and pivot at <paramref name="anchor"/>, so
    /// <paramref name="position"/> is the offset of the element's matching point from the parent's.
    /// </summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Fills the parent, leaving <paramref name="inset"/> reference pixels on every side.</summary>
    public void Fill(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
    }

    /// <summary>The element's rectangle in screen pixels for a parent rectangle and canvas scale.</summary>
    public Rect LayoutIn(Rect parent, float scale)
    {
        var anchorMin = parent.PointAt(AnchorMin);
        var anchorMax = parent.PointAt(AnchorMax);
        var span = anchorMax - anchorMin;
        var size = span + SizeDelta * scale;
        var pivotPoint = anchorMin + span * Pivot + AnchoredPosition * scale;
        var topLeft = pivotPoint - size * Pivot;
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>The element's rectangle in screen pixels (top-left origin) on a screen of this size.</summary>
    public Rect GetScreenRect(Screen screen)
    {
        var canvas = Canvas;
        float scale = canvas?.ScaleFactor(screen) ?? 1f;
        return ComputeRect(canvas, screen, scale);
    }

    /// <summary>The screen point as a fraction of this element's rectangle, (0, 0) top left.</summary>
    public Vector2 ToLocalFraction(Vector2 screenPoint, Screen screen)
    {
        var r = GetScreenRect(screen);
        return new Vector2(r.Width != 0f ? (screenPoint.X - r.X) / r.Width : 0f, r.Height != 0f ? (screenPoint.Y - r.Y) / r.Height : 0f);
    }

    /// <summary>The element whose rectangle children of this object are laid out in: the first element on the object.</summary>
    internal static UiElement? LayoutOwner(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UiElement e && !e.IsDestroyed)
                return e;
        return null;
    }

    private Rect ComputeRect(UiCanvas? canvas, Screen screen, float scale) => LayoutIn(ParentRect(canvas, screen, scale), scale);

    private Rect ParentRect(UiCanvas? canvas, Screen screen, float scale)
    {
        var full = new Rect(0f, 0f, Math.Max(0, screen.Width), Math.Max(0, screen.Height));
        if (canvas is not null && canvas.SceneObject == SceneObject)
            return full;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var owner = LayoutOwner(t.SceneObject);
            if (owner is not null)
                return owner.ComputeRect(canvas, screen, scale);
            if (canvas is not null && t.SceneObject == canvas.SceneObject)
                break;
        }
        return full;
    }
}
