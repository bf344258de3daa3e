using System.Numerics;
using Patrolux.Platform;

namespace Patrolux.Game.Car.TouchControls;

/// <summary>One on-screen control: it can be enabled (it reacts) and shown (it is drawn) separately.</summary>
public abstract class TouchControl
{
    protected TouchControl(string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        Name = name;
        Anchor = anchor;
        Offset = offset;
        Size = size;
    }

    public string Name { get; }

    /// <summary>Screen corner or edge the control is placed from, 0..1 on each axis (0,0 top left).</summary>
    public Vector2 Anchor { get; set; }

    /// <summary>Offset from the anchor in layout pixels (see <see cref="HudScale"/>).</summary>
    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; }

    public bool IsEnabled { get; private set; } = true;

    public bool IsVisible { get; private set; } = true;

    public void Enable() => IsEnabled = true;

    public void Disable() => IsEnabled = false;

    public void Show() => IsVisible = true;

    public void Hide() => IsVisible = false;

    /// <summary>The control's rectangle in screen pixels for a screen of this size.</summary>
    public Rect ScreenRect(int width, int height)
    {
        float scale = HudScale.For(width, height);
        var size = Size * scale;
        var origin = new Vector2(Anchor.X * width, Anchor.Y * height) + Offset * scale - Anchor * size;
        return new Rect(origin.X, origin.Y, size.X, size.Y);
    }
}
