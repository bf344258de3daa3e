namespace Patrolux.Platform.Hosting;

/// <summary>A window size the monitor offers, in pixels.</summary>
public readonly record struct DisplayMode(int Width, int Height);
