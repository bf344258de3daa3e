using System.Numerics;
using PMaterial = Patrolux.Platform.Rendering.Material;
using PTexture = Patrolux.Platform.Rendering.Texture2D;

namespace Patrolux.Desktop.Rendering;

/// <summary>What a material looked like when it was baked into merged geometry, to notice a repaint.</summary>
internal readonly record struct MaterialLook(Vector4 Color, Vector3 Emission, float Shininess, PTexture? Texture)
{
    public static MaterialLook Of(PMaterial m) => new(m.Color, m.Emission, m.Shininess, m.Texture);
}
