using System.Globalization;
using System.Numerics;
using Patrolux.Game.Systems.ColorPicker;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Garage;

/// <summary>The part of the car a paint receiver colours, which decides how the picked colour is applied.</summary>
public enum PaintedPart
{
    /// <summary>Main, specular and reflection colour all get the picked colour.</summary>
    Body,

    /// <summary>With the main glass (the first material) set, every glass material is kept half transparent.</summary>
    Glass,

    /// <summary>The picked colour and its alpha.</summary>
    Rims,
}

/// <summary>
/// Paints a list of materials with the colour a picker sends, the way its <see cref="Part"/> wants. It changes
/// the materials themselves, so the colour shows wherever those materials are used until the app ends.
/// </summary>
public sealed class PaintReceiver : Component, IColorChangeReceiver
{
    public PaintedPart Part;

    /// <summary>The materials painted; empty slots are skipped.</summary>
    public List<Material?> Materials = new();

    /// <summary>The colour last applied, as RGB with the picker's alpha (half for glass with its main material).</summary>
    public Vector4 Color;

    /// <summary>A channel 0..1 as two uppercase hexadecimal digits of channel × 255 truncated (1 gives FF, 0.05 gives 0C).</summary>
    public static string ToHex(float channel)
    {
        int value = float.IsFinite(channel) ? Math.Clamp((int)(channel * 255f), 0, 255) : 0;
        return value.ToString("X2", CultureInfo.InvariantCulture);
    }

    public void OnColorChange(float h, float s, float b, float a)
    {
        Color = HsbColor.ToRgb(h, s, b, a);
        if (Part == PaintedPart.Glass && Materials.Count > 0 && Materials[0] is not null)
            Color.W = 0.5f;
        for (int i = 0; i < Materials.Count; i++)
        {
            var material = Materials[i];
            if (material is null)
                continue;
            material.Color = Color;
            if (Part == PaintedPart.Body)
            {
                material.SetColor("_SpecColor", Color);
                material.SetColor("_ReflectColor", Color);
            }
        }
    }
}
