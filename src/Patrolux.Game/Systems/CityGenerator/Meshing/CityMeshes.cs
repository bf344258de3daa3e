using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.CityGenerator.Meshing;

/// <summary>The merged static geometry of a city, one list of meshes per material, and where its shops' night lights stand.</summary>
internal sealed record CityMeshes(List<Mesh> Ground, List<Mesh> Buildings, List<Mesh> TowerWalls, List<Mesh> Trees, List<Mesh> Poles, List<Mesh> Glow, List<Mesh> LitWindows, List<System.Numerics.Vector3> ShopLights);
