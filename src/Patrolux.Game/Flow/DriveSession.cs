using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Flow;

/// <summary>
/// The drive's cars and modes: hides the police car, spawns the stored car at the main camera, applies the
/// stored police and traffic modes and tunes the car; the menu's mode buttons store the next drive's mode.
/// </summary>
public sealed class DriveSession : Component
{
    /// <summary>Root of the AI traffic, active in traffic mode.</summary>
    public SceneObject? TrafficRoot;

    /// <summary>The speed overlay's gear label, handed to the car's dashboard.</summary>
    public SceneObject? GearLabel;

    public SceneObject? PlayerCar { get; private set; }

    public SceneObject? PoliceCar { get; private set; }

    /// <summary>The player car's controller, kept because the car's parts never change during the drive.</summary>
    public CarController? PlayerController { get; private set; }

    public Drivetrain? PlayerDrivetrain { get; private set; }

    private Systems.Analytics.AnalyticsService? _analytics;

    protected override void OnCreate()
    {
        _analytics = GameServices.Analytics(Engine);
        if (!SceneRoles.IsDriving(Scene.Name))
            return;
        PoliceCar = Scene.FindWithTag("PoliceCar");
        PoliceCar?.SetActive(false);
        SpawnPlayerCar();
        var mode = StoredDriveMode.Read(Store, Log);
        if (mode == DriveMode.Police && PoliceCar.Alive())
        {
            PoliceCar.SetActive(true);
            ChasePlayer();
        }
        TrafficRoot?.SetActive(mode == DriveMode.Traffic);

        if (PlayerCar.Alive())
        {
            PlayerCar.SetActive(true);
            CarTuning.Apply(PlayerCar, Scene, GearLabel);
            PlayerController = PlayerCar.GetComponent<CarController>();
            PlayerDrivetrain = PlayerCar.GetComponent<Drivetrain>();
        }
    }

    /// <summary>Points the police car's driver at the player's car.</summary>
    public void ChasePlayer() => PoliceCar?.GetComponent<Systems.AiDriver.AiDriver>()?.SetTarget(PlayerCar);

    public void SelectPoliceMode()
    {
        _analytics?.ScreenVisit("PoliceMode Screen");
        StoredDriveMode.Write(Store, DriveMode.Police);
    }

    public void SelectFreeMode()
    {
        _analytics?.ScreenVisit("FreeMode Screen");
        StoredDriveMode.Write(Store, DriveMode.Free);
    }

    public void SelectTrafficMode()
    {
        _analytics?.ScreenVisit("TrafficMode Screen");
        StoredDriveMode.Write(Store, DriveMode.Traffic);
    }

    private void SpawnPlayerCar()
    {
        var cars = GetComponent<CarRoster>()?.Cars ?? Array.Empty<ObjectTemplate>();
        if (cars.Length == 0)
        {
            Log.Error("No car templates are set; no car is spawned.");
            return;
        }
        int index = Store.GetInt(PlayerKeys.Vehicle);
        if (index < 0 || index >= cars.Length)
        {
            Log.Warning($"Stored vehicle {index} is not one of the {cars.Length} cars; spawning car 0.");
            index = 0;
        }
        var template = cars[index];
        var spawnPoint = Scene.MainCamera?.Transform.Position ?? template.Position;
        PlayerCar = Scene.Spawn(template, spawnPoint, template.Rotation);
    }
}
