using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Car.VehiclePhysics.Building;

/// <summary>A large flat static floor with its top at height 0, for test drives and benchmarks.</summary>
public static class FlatTestGround
{
    public const float DefaultSize = 4000f;
    private const float Thickness = 2f;

    public static SceneObject Create(Scene scene, float size = DefaultSize)
    {
        var ground = scene.CreateObject("TestGround");
        var box = ground.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.5f * Thickness, 0f);
        box.Size = new Vector3(size, Thickness, size);
        box.Friction = 0.8f;
        return ground;
    }
}
