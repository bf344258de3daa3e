using System.Numerics;
using Patrolux.Game.Car.Meshes;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Game.Scenes.Meshes;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Pickups;

/// <summary>
/// Makes pick-up objects: a root tagged "Collectible" with a trigger box big enough that a car driving
/// through touches it, and a child that shows the part or coin and is the only thing that spins. One factory
/// shares its meshes and materials among everything it makes.
/// </summary>
public sealed class PickupFactory
{
    /// <summary>Side of the trigger cube, in metres.</summary>
    public const float TriggerSide = 1.6f;

    public const float CoinRadius = 0.45f;

    // Heights above the pick-up's own point (a road waypoint, which floats half a metre over the road).
    private const float TriggerLift = 0.5f;
    private const float CoinLift = 0.5f;
    private const float PartLift = 0.1f;

    private readonly Mesh _partMesh = CarPartMesh.Build();
    private readonly Mesh _coinMesh = CoinMesh.Build(CoinRadius);

    // A little glow of their own keeps them readable from the chase camera at dusk and in shade.
    private readonly Material _partMaterial = new("Pickup part", Vector4.One) { Emission = new Vector3(0.22f, 0.17f, 0.06f), Shininess = 0.7f };
    private readonly Material _coinMaterial = new("Pickup coin", Vector4.One) { Emission = new Vector3(0.4f, 0.3f, 0.05f), Shininess = 0.85f };

    public CarPartPickup CarPart(Scene scene, SceneObject? parent, string name, Vector3 position)
        => Make(scene, parent, name, position, _partMesh, _partMaterial, PartLift).AddComponent<CarPartPickup>();

    public CoinPickup Coin(Scene scene, SceneObject? parent, string name, Vector3 position, bool isRespawned)
    {
        var coin = Make(scene, parent, name, position, _coinMesh, _coinMaterial, CoinLift).AddComponent<CoinPickup>();
        coin.IsRespawned = isRespawned;
        return coin;
    }

    public HidingCoin RespawningCoin(Scene scene, SceneObject? parent, string name, Vector3 position, int credits = CreditAmounts.HidingCoin)
    {
        var coin = Make(scene, parent, name, position, _coinMesh, _coinMaterial, CoinLift).AddComponent<HidingCoin>();
        coin.CreditsPaid = credits;
        return coin;
    }

    private static SceneObject Make(Scene scene, SceneObject? parent, string name, Vector3 position, Mesh mesh, Material material, float lookLift)
    {
        var root = scene.CreateObject(name, parent);
        root.Tag = CarDamage.CollectibleTag;
        root.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        var up = root.Transform.InverseTransformDirection(Vector3.UnitY);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(TriggerSide);
        trigger.Center = up * TriggerLift;

        var look = scene.CreateObject(name + " Look", root);
        look.Transform.LocalPosition = up * lookLift;
        look.Transform.Rotation = Quaternion.Identity;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return root;
    }
}
