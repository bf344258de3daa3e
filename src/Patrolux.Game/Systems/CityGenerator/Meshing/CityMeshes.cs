using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.CityGenerator.Meshing;

/// <summary>
/// The merged static geometry of a city, lists of meshes by material and by how far they are seen (the details
/// only near), and where its shops' night lights stand.
/// </summary>
internal sealed record CityMeshes(List<Mesh> Ground, List<Mesh> Markings, List<Mesh> Kerbs, List<Mesh> Buildings, List<Mesh> TowerWalls,
    List<Mesh> Trees, List<Mesh> Trunks, List<Mesh> Poles, List<Mesh> SignalHousings, List<Mesh> Glow, List<Mesh> LitWindows,
    List<System.Numerics.Vector3> ShopLights);
