using System.Numerics;
using Patrolux.Platform.Rendering;
using PMaterial = Patrolux.Platform.Rendering.Material;
using PTexture = Patrolux.Platform.Rendering.Texture2D;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// What a material looked like when it was baked into merged geometry, to notice a repaint. A pattern's glow is
/// read at every draw, so it is not part of the look.
/// </summary>
internal readonly record struct MaterialLook(Vector4 Color, Vector3 Emission, float Shininess, PTexture? Texture, SurfacePattern Pattern)
{
    public static MaterialLook Of(PMaterial m) => new(m.Color, m.Emission, m.Shininess, m.Texture, m.Pattern);
}
