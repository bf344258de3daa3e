namespace Patrolux.Platform.Gui;

/// <summary>How a texture fills a rectangle whose shape differs from the texture's.</summary>
public enum ScaleMode
{
    /// <summary>Stretched to the rectangle, whatever the aspect.</summary>
    StretchToFill,

    /// <summary>Scaled to cover the rectangle, keeping the aspect; the overhang is cut off.</summary>
    ScaleAndCrop,

    /// <summary>Scaled to fit inside the rectangle, keeping the aspect; centred.</summary>
    ScaleToFit,
}
