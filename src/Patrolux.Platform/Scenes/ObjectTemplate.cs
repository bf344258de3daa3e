using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Scenes;

/// <summary>
/// A recipe for an object hierarchy (a car, a pick-up) with its own default placement.
/// Every spawn builds a fresh copy that belongs to the scene.
/// </summary>
public class ObjectTemplate
{
    private readonly Action<SceneObject> _build;

    public ObjectTemplate(string name, Action<SceneObject> build)
        : this(name, Vector3.Zero, Quaternion.Identity, build)
    {
    }

    public ObjectTemplate(string name, Vector3 position, Quaternion rotation, Action<SceneObject> build)
    {
        Name = name;
        Position = position;
        Rotation = rotation;
        _build = build;
    }

    public string Name { get; }

    /// <summary>The template's own position, used when a spawn names none.</summary>
    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; }

    /// <summary>Fills <paramref name="root"/> (already named and placed) with children and components.</summary>
    public void Build(SceneObject root) => _build(root);

    public override string ToString() => Name;
}
