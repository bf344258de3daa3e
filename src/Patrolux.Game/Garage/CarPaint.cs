using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Garage;

/// <summary>The three paintable materials of one car; every copy of the car draws with these same instances.</summary>
public sealed record CarPaint(Material Body, Material Glass, Material Rims);
