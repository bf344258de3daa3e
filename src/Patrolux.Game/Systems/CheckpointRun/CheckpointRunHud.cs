/*
 * Wires the checkpoint run into a driving scene and hands the run back to the caller. Add creates
 * the marker system on an object of its own, then puts the run and the minimap on the generator's
 * object. The run must exist before BuildPanel is called, because the panel's two buttons are
 * bound to its StartRun and Close methods.
 */
using System.Numerics;
using Patrolux.Game.Scenes;
using Patrolux.Game.Systems.Markers;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.CheckpointRun;

/// <summary>Puts the marker system, the checkpoint run with its result panel, and the minimap into a driving scene.</summary>
public static class CheckpointRunHud
{
    public static CheckpointRun Add(Scene scene, SceneObject generator, Platform.Audio.AudioSource? chime)
    {
        var markers = scene.CreateObject("Marker System").AddComponent<MarkerSystem>();
        markers.FollowMainCamera = true;
        markers.OffScreenStyle = OffScreenStyle.Clamp;
        markers.SafeMargin = 0.08f;
        markers.UseFallOff = true;

        var run = generator.AddComponent<CheckpointRun>();
        run.Markers = markers;
        run.Chime = chime;
        run.Panel = BuildPanel(scene, run);

        var minimap = generator.AddComponent<Minimap.MinimapRadar>();
        minimap.Run = run;
        return run;
    }

    private static CheckpointRunPanel BuildPanel(Scene scene, CheckpointRun run)
    {
        var canvas = UiKit.Canvas(scene, "Checkpoint Run Result", sortOrder: 5);
        var panel = UiKit.Image(canvas, "Result Panel", UiKit.Center, new Vector2(0, -40), new Vector2(440, 250), UiKit.Panel).SceneObject;
        var title = UiKit.Text(panel, "Result Title", "", UiKit.TopCenter, new Vector2(0, 14), new Vector2(400, 48), 34, TextAnchor.MiddleCenter, UiKit.Gold);
        // The pulse has to sit on the title's own object, since the panel looks it up through
        // Title to restart it each time a result is shown.
        title.SceneObject.AddComponent(new PulseEffect { GrowthBound = 1.08f, ShrinkBound = 0.96f, ApproachSpeed = 0.004f });
        var details = UiKit.Text(panel, "Result Details", "", UiKit.TopCenter, new Vector2(0, 66), new Vector2(400, 110), 20, TextAnchor.MiddleCenter);
        UiKit.Button(panel, "Run Retry", "Retry", UiKit.BottomCenter, new Vector2(-90, -16), new Vector2(160, 46), UiKit.Accent, run.StartRun, 22);
        UiKit.Button(panel, "Run Close", "Close", UiKit.BottomCenter, new Vector2(90, -16), new Vector2(160, 46), UiKit.Neutral, run.Close, 22);

        var result = canvas.AddComponent<CheckpointRunPanel>();
        result.Root = canvas;
        result.Title = title;
        result.Details = details;
        // Hidden last, once everything is wired. Root is this same canvas, so showing a result
        // switches the backdrop, texts and buttons on together.
        canvas.SetActive(false);
        return result;
    }
}
