using System.Numerics;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Rendering;

/// <summary>
/// Something drawn flat on the screen at its object's position read in viewport units: x from 0 (left) to 1
/// (right), y from 0 (bottom) to 1 (top), z its depth (higher z in front). The host draws these below the
/// UI toolkit and the immediate-mode GUI.
/// </summary>
public abstract class ScreenElement : Component
{
    /// <summary>RGBA 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public float Depth => Transform.Position.Z;

    /// <summary>Shown: its object is active and the component enabled.</summary>
    public bool IsShown => IsActiveAndEnabled;

    /// <summary>The object's position as a screen point in pixels (top-left origin, y down).</summary>
    public Vector2 ScreenPoint(Screen screen)
    {
        var p = Transform.Position;
        return new Vector2(p.X * screen.Width, (1f - p.Y) * screen.Height);
    }
}
