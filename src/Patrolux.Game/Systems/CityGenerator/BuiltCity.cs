using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.CityGenerator;

/// <summary>What one build put into the scene, all of it below <see cref="Root"/>.</summary>
internal sealed record BuiltCity(
    SceneObject Root,
    WaypointMarker[] Waypoints,
    SceneObject ControlPoints,
    SceneObject[] SignalControllers,
    int StaticRenderers);
