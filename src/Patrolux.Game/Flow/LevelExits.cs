using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Flow;

/// <summary>
/// After each city build, lines the city's outer edge with level triggers so that driving out of town
/// leads to the next level; they go again with the city.
/// </summary>
public sealed class LevelExits : Component, ICityListener
{
    private const float Thickness = 3f;
    private const float Height = 8f;

    /// <summary>1, 2 or 3: which level the exits lead to.</summary>
    public int NextLevel = 2;

    /// <summary>How far outside the outer kerb the triggers stand, in metres.</summary>
    public float Margin = 6f;

    private SceneObject? _root;

    public void OnCityBuilt(CityGenerator generator)
    {
        RemoveExits();
        if (generator.Edge is not { } edge)
            return;
        _root = Scene.CreateObject("Level Exits");
        var c = edge.Center;
        var size = edge.Size;
        float halfX = size.X * 0.5f + Margin;
        float halfZ = size.Z * 0.5f + Margin;
        AddExit(new Vector3(c.X, Height * 0.5f, c.Z + halfZ), new Vector3(size.X + 2f * Margin, Height, Thickness));
        AddExit(new Vector3(c.X, Height * 0.5f, c.Z - halfZ), new Vector3(size.X + 2f * Margin, Height, Thickness));
        AddExit(new Vector3(c.X + halfX, Height * 0.5f, c.Z), new Vector3(Thickness, Height, size.Z + 2f * Margin));
        AddExit(new Vector3(c.X - halfX, Height * 0.5f, c.Z), new Vector3(Thickness, Height, size.Z + 2f * Margin));
    }

    public void OnCityDestroyed(CityGenerator generator) => RemoveExits();

    private void AddExit(Vector3 center, Vector3 size)
    {
        var exit = Scene.CreateObject("Exit", _root);
        exit.Transform.Position = center;
        var box = exit.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        switch (NextLevel)
        {
            case 1: exit.AddComponent<LoadLevel1>(); break;
            case 3: exit.AddComponent<LoadLevel3>(); break;
            default: exit.AddComponent<LoadLevel2>(); break;
        }
    }

    private void RemoveExits()
    {
        if (_root.Alive())
            Scene.DestroyImmediate(_root);
        _root = null;
    }
}
