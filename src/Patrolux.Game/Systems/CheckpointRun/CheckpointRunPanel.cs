using System.Globalization;
using Patrolux.Game.Systems.Markers;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Systems.CheckpointRun;

/// <summary>The run's result panel: the time, the best time of the city and the credits paid, or "Time up" with a retry.</summary>
public sealed class CheckpointRunPanel : Component
{
    public const string TimeUpTitle = "Time up";
    public const string WinTitle = "Run complete!";

    public SceneObject? Root { get; set; }

    public UiText? Title { get; set; }

    public UiText? Details { get; set; }

    public bool IsShown => Root is { IsDestroyed: false } r && r.ActiveSelf;

    public void ShowWin(float time, float best, bool newBest, int credits)
    {
        string bestLine = newBest ? $"New best time for this city!" : $"Best for this city: {Clock(best)}";
        Show(WinTitle, $"Time {Clock(time)}\n{bestLine}\n+{credits} credits");
    }

    public void ShowTimeUp(int passed, int gates) =>
        Show(TimeUpTitle, $"{passed} of {gates} gates passed.\nRetry the same city?");

    public void Hide() => Root?.SetActive(false);

    /// <summary>m:ss.cc, the way a run's time is read.</summary>
    public static string Clock(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            seconds = 0f;
        int centis = (int)MathF.Round(seconds * 100f);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2:00}", centis / 6000, centis / 100 % 60, centis % 100);
    }

    private void Show(string title, string details)
    {
        if (Title is not null)
            Title.Text = title;
        if (Details is not null)
            Details.Text = details;
        if (Root is null)
            return;
        // Re-enabling the pulse restarts it from its current size.
        Root.SetActive(true);
        if (Title?.GetComponent<PulseEffect>() is { } pulse)
        {
            pulse.Enabled = false;
            pulse.Enabled = true;
        }
    }
}
