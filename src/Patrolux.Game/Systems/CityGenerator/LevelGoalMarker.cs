using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.CityGenerator;

/// <summary>Marks a sample level goal of a generated city; a game may remove or replace these after the build.</summary>
public sealed class LevelGoalMarker : Component
{
}
