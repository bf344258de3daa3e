using System.Globalization;
using System.Numerics;
using Patrolux.Game.Pickups;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>
/// The car parts and coins of a driving scene, waiting out of sight until each new city is built, and the
/// placement listener on the city generator's object that puts them on its roads.
/// </summary>
public static class DrivingPickups
{
    public const int CarParts = 12;
    public const int Coins = 30;

    /// <summary>Every this-many coin hides in place when taken instead of jumping to another road.</summary>
    public const int EveryHidingCoin = 5;

    /// <summary>Below the ground, so nothing touches them before the first city is laid out.</summary>
    private static readonly Vector3 Parked = new(0f, -100f, 0f);

    public static void Add(Scene scene, SceneObject generatorObject)
    {
        var factory = new PickupFactory();
        var group = scene.CreateObject("Pickups");
        var parts = new SceneObject[CarParts];
        for (int i = 0; i < parts.Length; i++)
            parts[i] = factory.CarPart(scene, group, "Car Part " + Number(i), Parked).SceneObject;
        var coins = new SceneObject[Coins];
        for (int i = 0; i < coins.Length; i++)
            coins[i] = factory.Coin(scene, group, "Coin " + Number(i), Parked, isRespawned: (i + 1) % EveryHidingCoin == 0).SceneObject;

        var placement = generatorObject.AddComponent<PostBuildPlacement>();
        placement.CarParts = parts;
        placement.Coins = coins;
    }

    private static string Number(int index) => (index + 1).ToString(CultureInfo.InvariantCulture);
}
