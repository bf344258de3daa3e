namespace Patrolux.Game.Systems.Markers;

/// <summary>How a marker is shown; the numbers are the values other components write.</summary>
public enum MarkerDisplayStyle
{
    Off = 0,
    Normal = 1,
    Pulsing = 2,
}
