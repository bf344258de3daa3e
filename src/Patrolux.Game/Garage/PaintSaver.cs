using Patrolux.Platform.Objects;

namespace Patrolux.Game.Garage;

/// <summary>
/// Keeps the garage's paint across restarts: sits on the paint panel and stores the changed colours when the
/// pointer is released (the end of a drag on a picker) and when the panel goes away, never during a drag.
/// </summary>
public sealed class PaintSaver : Component
{
    /// <summary>Runs every frame while the panel is shown: saves when the mouse button comes up.</summary>
    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonUp(0))
            CarPaintMaterials.Of(Engine).SaveChanged();
    }

    /// <summary>Runs when the panel is hidden (leaving paint mode).</summary>
    protected override void OnDisable() => CarPaintMaterials.Of(Engine).SaveChanged();

    /// <summary>Runs when the panel goes with its scene.</summary>
    protected override void OnDestroyed() => CarPaintMaterials.Of(Engine).SaveChanged();
}
