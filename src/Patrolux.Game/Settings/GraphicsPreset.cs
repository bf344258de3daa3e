namespace Patrolux.Game.Settings;

/// <summary>A set of the five graphics knobs; Custom once one of them is changed on its own.</summary>
public enum GraphicsPreset
{
    Low = 0,
    Medium = 1,
    High = 2,
    Custom = 3,
}
