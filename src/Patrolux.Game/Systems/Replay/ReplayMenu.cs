using System.Globalization;
using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Flow.Menu;
using Patrolux.Game.Scenes;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Systems.Replay;

/// <summary>The menu's "Watch a drive" panel: the latest finished drives, each a button that plays it back.</summary>
public static class ReplayMenu
{
    public const string PanelName = "Recent Drives";
    public const string Title = "Watch a drive";
    public const int Shown = 2;

    /// <summary>Adds the panel; returns it and its rows (the menu gives them room at a larger text size).</summary>
    public static (UiElement Panel, UiElement[] Rows) Add(SceneObject canvas, Vector2 anchor, Vector2 position)
    {
        var scene = canvas.Scene;
        var service = GameServices.Replays(scene.Engine);
        var image = UiKit.Image(canvas, PanelName, anchor, position, new Vector2(300, 32 + Shown * MenuTextRoom.WatchPitch), UiKit.Panel);
        var panel = image.SceneObject;
        var rows = new List<UiElement>(Shown);
        UiKit.Text(panel, "Recent Drives Title", Title, UiKit.TopCenter, new Vector2(0, 4), new Vector2(280, 24), 16);
        var files = service.Library?.RecentDrives() ?? new List<string>();
        int shown = 0;
        for (int i = 0; i < files.Count && shown < Shown; i++)
        {
            var recording = service.Library!.Load(files[i], out _);
            // Files saved before short drives were left out still lie in the folder.
            if (recording is null || !recording.WorthWatching)
                continue;
            rows.Add(UiKit.Button(panel, "Watch Drive " + (shown + 1), Label(recording), UiKit.TopCenter,
                new Vector2(0, MenuTextRoom.WatchTop + shown * MenuTextRoom.WatchPitch), new Vector2(280, MenuTextRoom.WatchHeight),
                UiKit.Neutral, () => service.Watch(recording, ReplayPace.Watched), 14));
            shown++;
        }
        if (shown == 0)
            UiKit.Text(panel, "No Drives", "Finished drives appear here.", UiKit.TopCenter, new Vector2(0, 34), new Vector2(280, 28), 14, TextAnchor.MiddleCenter, new Vector4(1f, 1f, 1f, 0.7f));
        return (image, rows.ToArray());
    }

    /// <summary>"Level 1, 2:05, 25 Dec 04:12": the scene, how long, and when (local time).</summary>
    public static string Label(DriveRecording recording)
    {
        int seconds = (int)recording.Seconds;
        var when = recording.Conditions.RecordedAtUtc.ToLocalTime();
        return string.Create(CultureInfo.InvariantCulture,
            $"{recording.Conditions.SceneName}, {seconds / 60}:{seconds % 60:00}, {when:d MMM HH:mm}");
    }
}
