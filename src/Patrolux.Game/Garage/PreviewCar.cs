using System.Globalization;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Garage;

/// <summary>
/// The garage carousel: shows one car of the car roster's templates at a time, steps through them
/// with wrap-around and stores the car the player will drive.
/// </summary>
public sealed class PreviewCar : Component
{
    public const string CarTag = "Car";

    public int ShownIndex = 1;
    private FlowComponents? _flow;
    public bool LimitCarCount;
    public int CarCount = 4;
    public SceneObject[] SceneCars = Array.Empty<SceneObject>();
    public GarageCamera? GarageCamera;
    public SceneObject? PaintPanel;

    /// <summary>The copy on show, or null before the first spawn or when the index was not a car.</summary>
    public SceneObject? Shown { get; private set; }

    /// <summary>Runs before the first frame: shows the stored car.</summary>
    protected override void OnStart()
    {
        _flow = FlowComponents.Find(Scene);
        ShownIndex = StoredVehicle();
        Shown = SpawnCar(ShownIndex);
        GarageCamera = Scene.FindObjectOfType<GarageCamera>();
        var cars = Templates;
        if (!LimitCarCount)
            CarCount = cars.Length;
        else if (CarCount > cars.Length)
        {
            Log.Warning($"The carousel was set to {CarCount} cars but there are {cars.Length}; it cycles over {cars.Length}.");
            CarCount = cars.Length;
        }
    }

    public void NextCarInstantiate()
    {
        ShownIndex = ShownIndex + 1 > CarCount - 1 ? 0 : ShownIndex + 1;
        Instantiate(ShownIndex);
    }

    public void PrevCarInstantiate()
    {
        ShownIndex--;
        if (ShownIndex < 0)
            ShownIndex = CarCount - 1;
        Instantiate(ShownIndex);
    }

    /// <summary>Back to the car the driving scenes spawn.</summary>
    public void ActiveCarInstantiate()
    {
        ShownIndex = StoredVehicle();
        Instantiate(ShownIndex);
    }

    /// <summary>Replaces the shown car (every active object tagged "Car") by car <paramref name="vehicleNum"/>.</summary>
    public void Instantiate(int vehicleNum)
    {
        PaintPanel?.SetActive(true);
        var shown = Scene.FindAllWithTag(CarTag);
        for (int i = 0; i < shown.Count; i++)
            Scene.Destroy(shown[i]);
        Shown = SpawnCar(vehicleNum);
    }

    /// <summary>Stores the car the driving scenes will spawn.</summary>
    public void DriveIt(int vehicleNum) => Store.SetInt(PlayerKeys.Vehicle, vehicleNum);

    private ObjectTemplate[] Templates => _flow.Alive() ? _flow.Roster.Cars : Array.Empty<ObjectTemplate>();

    private int StoredVehicle()
    {
        int stored = Store.GetInt(PlayerKeys.Vehicle);
        int count = Templates.Length;
        if (count > 0 && (stored < 0 || stored >= count))
        {
            Log.Warning($"Stored vehicle {stored.ToString(CultureInfo.InvariantCulture)} is not one of the {count} cars; showing car 0.");
            return 0;
        }
        return stored;
    }

    private SceneObject? SpawnCar(int index)
    {
        var cars = Templates;
        if ((uint)index >= (uint)cars.Length)
        {
            Log.Warning($"Car {index.ToString(CultureInfo.InvariantCulture)} is not one of the {cars.Length} cars; nothing is shown.");
            return null;
        }
        return Scene.Spawn(cars[index]);
    }
}
