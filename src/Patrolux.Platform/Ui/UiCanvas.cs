using System.Numerics;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Ui;

/// <summary>
/// Root of a retained UI layout. Elements below it are laid out in reference pixels (1280×720 by default)
/// scaled to the screen; canvases with a higher <see cref="SortOrder"/> draw over lower ones and take the
/// pointer first.
/// </summary>
public sealed class UiCanvas : Component
{
    private Vector2 _referenceSize = new(1280f, 720f);
    private float _match = 0.5f;
    private float _narrowestWidth;

    public int SortOrder { get; set; }

    /// <summary>
    /// Drawn after the immediate-mode GUI instead of under it: a screen that covers the whole game (the settings),
    /// so the HUD's radar and panels do not show through it.
    /// </summary>
    public bool DrawsOverGui { get; set; }

    /// <summary>The screen size the layout was made for, in pixels.</summary>
    public Vector2 ReferenceSize
    {
        get => _referenceSize;
        set => _referenceSize = value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : new Vector2(1280f, 720f);
    }

    /// <summary>0 scales with the screen width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
    }

    /// <summary>
    /// Reference pixels of width the layout needs (0: no limit). A screen narrower than that at the scale the
    /// match gives shrinks the layout further so that it still fits across.
    /// </summary>
    public float NarrowestWidth
    {
        get => _narrowestWidth;
        set => _narrowestWidth = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>While false, the canvas is drawn but its controls ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Shown: its object is active and the component enabled.</summary>
    public bool IsShown => IsActiveAndEnabled;

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor(Screen screen)
    {
        if (screen.Width <= 0 || screen.Height <= 0)
            return 1f;
        float byWidth = MathF.Log(screen.Width / _referenceSize.X);
        float byHeight = MathF.Log(screen.Height / _referenceSize.Y);
        float scale = MathF.Exp(byWidth + (byHeight - byWidth) * _match);
        return _narrowestWidth > 0f ? MathF.Min(scale, screen.Width / _narrowestWidth) : scale;
    }

    public Rect ScreenRect(Screen screen) => new(0f, 0f, Math.Max(0, screen.Width), Math.Max(0, screen.Height));
}
