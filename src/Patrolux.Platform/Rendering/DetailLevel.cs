namespace Patrolux.Platform.Rendering;

/// <summary>How much of the city's far geometry is drawn in full rather than as coarser merged chunks.</summary>
public enum DetailLevel
{
    Low,
    Medium,
    High,
}
