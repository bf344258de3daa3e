using System.Numerics;

namespace Patrolux.Game.Systems.Markers;

/// <summary>Sits over the target while it is in view.</summary>
public sealed class OnScreenWidget : WaypointWidget
{
    public override void Position(Vector3 screenPos) => (CachedTransform ?? Transform).LocalPosition = screenPos;

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var p = GetScreenPos();
        Enable(OnScreen(p));
        Position(p);
    }
}
