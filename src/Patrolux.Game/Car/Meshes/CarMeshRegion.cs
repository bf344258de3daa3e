namespace Patrolux.Game.Car.Meshes;

/// <summary>Where one part's vertices lie in a merged mesh.</summary>
public readonly record struct CarMeshRegion(int Start, int Count);
