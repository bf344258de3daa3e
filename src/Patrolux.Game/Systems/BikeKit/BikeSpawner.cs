using System.Globalization;
using Patrolux.Game.Cameras;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// At start-up of the bike scene: spawns the bike the stored "PlayerCar" chooses (0..6 its own, any other value the
/// eighth), notes the scene's build index under "PlayerLevel", puts the bike (tagged "Player") at the spawn point and
/// finds its rider ("MotorPlayer") and hands the camera the bike and its front viewpoint ("FrontCamView").
/// </summary>
public sealed class BikeSpawner : Component
{
    public const string BikeTag = "Player";
    public const string FrontViewTag = "FrontCamView";

    /// <summary>The eight bike templates, in "PlayerCar" order.</summary>
    public ObjectTemplate[] Bikes = [];

    /// <summary>Where the bike starts.</summary>
    public SceneObject? SpawnPoint;

    /// <summary>The scene's speed bar, handed to the bike's speed feed; optional.</summary>
    public SceneObject? SpeedBar;

    /// <summary>The spawned copy of the template.</summary>
    public SceneObject? Spawned { get; private set; }

    public SceneObject? Bike { get; private set; }

    public SceneObject? Rider { get; private set; }

    public SceneObject? FrontView { get; private set; }

    /// <summary>Template number for a stored choice: 0..6 as they are, anything else 7.</summary>
    public static int TemplateFor(int choice) => choice is >= 0 and <= 6 ? choice : 7;

    protected override void OnStart()
    {
        int choice = Store.GetInt(PlayerKeys.PlayerCar);
        Store.SetInt(PlayerKeys.PlayerLevel, Scene.BuildIndex);
        Log.Info("PlayerCar: " + choice.ToString(CultureInfo.InvariantCulture));
        int index = TemplateFor(choice);
        if (index >= Bikes.Length)
        {
            Log.Error($"BikeSpawner: no bike template {index} ({Bikes.Length} set); the bike scene has no bike.");
            return;
        }
        Spawned = Scene.Spawn(Bikes[index]);
        Bike = Scene.FindWithTag(BikeTag);
        FrontView = Scene.FindWithTag(FrontViewTag);
        Rider = Scene.FindWithTag(RiderModel.Tag);
        if (Bike is null || FrontView is null || Rider is null)
            Log.Error($"BikeSpawner: bike template '{Bikes[index].Name}' lacks an object tagged \"{BikeTag}\", \"{FrontViewTag}\" or \"{RiderModel.Tag}\".");
        if (Bike.Alive() && SpawnPoint.Alive())
            Bike.Transform.Position = SpawnPoint.Transform.Position;
        if (Bike.Alive() && Bike.GetComponent<BikeSpeedFeed>() is { } feed)
            feed.Bar = SpeedBar;
        if (GetComponent<BikeCamera>() is { } camera)
        {
            camera.Target = Bike;
            if (camera.Viewpoints.Count == 0)
                camera.Viewpoints.Add(FrontView);
            else
                camera.Viewpoints[0] = FrontView;
        }
    }
}
