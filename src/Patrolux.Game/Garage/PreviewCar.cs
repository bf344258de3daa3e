using System.Globalization;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Garage;

/// <summary>
/// The garage carousel: shows one car of the game-flow manager's templates at a time, steps through them
/// with wrap-around and stores the car the player will drive.
/// </summary>
public sealed class PreviewCar : Component
{
    public const string CarTag = "Car";

    public int next = 1;
    private FlowComponents? _flow;
    public bool bForceLength;
    public int nForceLengthNumber = 4;
    public SceneObject[] v = Array.Empty<SceneObject>();
    public CameraGarage? camGarage;
    public SceneObject? paint;

    /// <summary>The copy on show, or null before the first spawn or when the index was not a car.</summary>
    public SceneObject? Shown { get; private set; }

    /// <summary>Runs before the first frame: shows the stored car.</summary>
    protected override void OnStart()
    {
        _flow = FlowComponents.Find(Scene);
        next = StoredVehicle();
        Shown = SpawnCar(next);
        camGarage = Scene.FindObjectOfType<CameraGarage>();
        var cars = Templates;
        if (!bForceLength)
            nForceLengthNumber = cars.Length;
        else if (nForceLengthNumber > cars.Length)
        {
            Log.Warning($"The carousel was set to {nForceLengthNumber} cars but there are {cars.Length}; it cycles over {cars.Length}.");
            nForceLengthNumber = cars.Length;
        }
    }

    public void NextCarInstantiate()
    {
        next = next + 1 > nForceLengthNumber - 1 ? 0 : next + 1;
        Instantiate(next);
    }

    public void PrevCarInstantiate()
    {
        next--;
        if (next < 0)
            next = nForceLengthNumber - 1;
        Instantiate(next);
    }

    /// <summary>Back to the car the driving scenes spawn.</summary>
    public void ActiveCarInstantiate()
    {
        next = StoredVehicle();
        Instantiate(next);
    }

    /// <summary>Replaces the shown car (every active object tagged "Car") by car <paramref name="vehicleNum"/>.</summary>
    public void Instantiate(int vehicleNum)
    {
        paint?.SetActive(true);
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
