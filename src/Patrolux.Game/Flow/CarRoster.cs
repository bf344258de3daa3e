using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Flow;

/// <summary>Every car of the game in order; a car's number everywhere is its index here.</summary>
public sealed class CarRoster : Component
{
    public ObjectTemplate[] Cars { get; set; } = Array.Empty<ObjectTemplate>();
}
