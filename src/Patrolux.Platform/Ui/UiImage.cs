using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Ui;

/// <summary>A coloured shape or picture; <see cref="FillAmount"/> below 1 shows only part of it (bars).</summary>
public sealed class UiImage : UiElement
{
    private float _fillAmount = 1f;

    /// <summary>Picture multiplied with the colour; null is a plain fill.</summary>
    public Texture2D? Texture { get; set; }

    public UiShape Shape { get; set; } = UiShape.Rectangle;

    /// <summary>Radius of <see cref="UiShape.Rounded"/> corners in reference pixels.</summary>
    public float CornerRadius { get; set; } = 8f;

    /// <summary>Shown part, 0..1 from <see cref="FillOrigin"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public UiFillOrigin FillOrigin { get; set; } = UiFillOrigin.Left;

    /// <summary>The shown part of the image's rectangle.</summary>
    public Rect FillRect(Rect rect)
    {
        var r = rect.Normalized;
        float f = _fillAmount;
        return FillOrigin switch
        {
            UiFillOrigin.Right => new Rect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height),
            UiFillOrigin.Top => new Rect(r.X, r.Y, r.Width, r.Height * f),
            UiFillOrigin.Bottom => new Rect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f),
            _ => new Rect(r.X, r.Y, r.Width * f, r.Height),
        };
    }

    /// <summary>The matching part of the texture, in 0..1 from its top left, so a filled picture is cut, not squeezed.</summary>
    public Rect FillTexCoords()
    {
        float f = _fillAmount;
        return FillOrigin switch
        {
            UiFillOrigin.Right => new Rect(1f - f, 0f, f, 1f),
            UiFillOrigin.Top => new Rect(0f, 0f, 1f, f),
            UiFillOrigin.Bottom => new Rect(0f, 1f - f, 1f, f),
            _ => new Rect(0f, 0f, f, 1f),
        };
    }
}
