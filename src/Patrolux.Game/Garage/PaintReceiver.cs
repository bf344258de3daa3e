using System.Globalization;
using System.Numerics;
using Patrolux.Game.Packages.ColorPicker;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Garage;

/// <summary>
/// What the three paint receivers share: the picked colour turned into RGB and kept in <see cref="color"/>.
/// They change the materials themselves, so the colour shows wherever those materials are used until the app ends.
/// </summary>
public abstract class PaintReceiver : Component, IColorChangeReceiver
{
    public Vector4 color;

    public abstract void OnColorChange(float h, float s, float b, float a);

    /// <summary>A channel 0..1 as two uppercase hexadecimal digits of channel × 255 truncated (1 gives FF, 0.05 gives 0C).</summary>
    public static string ToHex(float channel)
    {
        int value = float.IsFinite(channel) ? Math.Clamp((int)(channel * 255f), 0, 255) : 0;
        return value.ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>Stores the picked colour as RGB with the picker's alpha.</summary>
    protected void Receive(float h, float s, float b, float a) => color = HsbColor.ToRgb(h, s, b, a);

    /// <summary>Sets the material's main colour to <see cref="color"/>; an empty slot is skipped.</summary>
    protected void Paint(Material? material)
    {
        if (material is not null)
            material.Color = color;
    }
}
