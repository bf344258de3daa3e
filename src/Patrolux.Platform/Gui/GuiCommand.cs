using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Gui;

/// <summary>
/// One drawing call of the GUI pass, as the host draws it. <see cref="Rect"/> is in GUI pixels with group
/// offsets applied but before <see cref="Matrix"/>; the host maps every corner through the matrix (which is
/// identity unless the caller rotated or scaled the GUI). <see cref="Clip"/> is in the same space.
/// </summary>
public readonly record struct GuiCommand
{
    public GuiCommandKind Kind { get; init; }

    /// <summary>Always a positive size; a rectangle given with a negative size flips the texture coordinates instead.</summary>
    public Rect Rect { get; init; }

    public string? Text { get; init; }

    public Texture2D? Texture { get; init; }

    /// <summary>Part of the texture to show, in 0..1 from the texture's top left; a negative size flips.</summary>
    public Rect TexCoords { get; init; }

    /// <summary>The GUI colour at the call (RGBA 0..1), multiplied with everything the command draws.</summary>
    public Vector4 Color { get; init; }

    public GuiStyle Style { get; init; }

    /// <summary>Text height in pixels as drawn: the style's, grown by the player's text size as far as it fits.</summary>
    public int FontSize { get; init; }

    /// <summary>The style's font, else the GUI font at the call; null means the host's built-in font.</summary>
    public Font? Font { get; init; }

    /// <summary>Maps <see cref="Rect"/> to screen pixels.</summary>
    public Matrix3x2 Matrix { get; init; }

    /// <summary>Lower depths draw on top.</summary>
    public int Depth { get; init; }

    /// <summary>Drawing is cut to this rectangle (the open groups, same space as <see cref="Rect"/>); null outside groups.</summary>
    public Rect? Clip { get; init; }

    /// <summary>Position in the pass; later calls draw over earlier ones at the same depth.</summary>
    public int Order { get; init; }

    /// <summary>How a button looks this frame; <see cref="GuiControlState.Normal"/> for other kinds.</summary>
    public GuiControlState State { get; init; }

    /// <summary>The screen position of a corner (0..3: top left, top right, bottom right, bottom left).</summary>
    public Vector2 Corner(int index)
    {
        var r = Rect;
        var p = index switch
        {
            1 => new Vector2(r.XMax, r.Y),
            2 => new Vector2(r.XMax, r.YMax),
            3 => new Vector2(r.X, r.YMax),
            _ => new Vector2(r.X, r.Y),
        };
        return Vector2.Transform(p, Matrix);
    }
}
