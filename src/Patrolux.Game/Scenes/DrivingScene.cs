using System.Numerics;
using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>
/// A driving scene: the main camera marks the spawn point, the drive session spawns the stored car,
/// the city generator's old city is replaced by a fresh one at start-up, and the overlays sit on top.
/// </summary>
public static class DrivingScene
{
    public static void Build(Scene scene, GameContent content, LevelStyle style)
    {
        // Before anything draws from play's random source or reads the sky's settings.
        var conditions = Flow.GameServices.Replays(scene.Engine).BeginDrive(scene);
        scene.Environment.FogColor = style.FogColor;
        scene.Environment.FogDensity = style.FogDensity;
        var sun = SceneCommon.AddSun(scene, new Vector3(45f, 30f, 0f));
        var sky = DrivingSky.Add(scene, style, sun, conditions);

        var camera = DrivingCamera.Add(scene);
        camera.Transform.Position = new Vector3(0f, 0.6f, 0f);
        // A marker for whoever lays out the scene; it must not reach the player.
        var marker = scene.CreateObject("Spawn Marker", camera);
        marker.AddComponent<Platform.Rendering.MeshRenderer>();
        marker.AddComponent<Flow.DestroyOnStart>();
        var flow = SceneCommon.AddFlowObject(scene, content.CarTemplates);

        var generator = DrivingWorld.Build(scene, content, style, flow.Session);
        DrivingPickups.Add(scene, generator.SceneObject);
        Systems.CheckpointRun.CheckpointRunHud.Add(scene, generator.SceneObject, flow.Session.GetComponent<Platform.Audio.AudioSource>());
        Systems.Pursuit.PursuitSetup.Add(generator.SceneObject, content.PoliceTemplate);
        Systems.Patrol.PatrolSetup.Add(generator.SceneObject);
        DrivingHud.Build(scene, flow, sky);
        Systems.Replay.RunGhost.Add(scene);
    }
}
