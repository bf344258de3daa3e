using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.Markers;

/// <summary>Counts a marker's time down into its timer text, turns the text red near the end and removes the marker when time is up.</summary>
public sealed class TimerPipe : Component
{
    private static readonly System.Numerics.Vector4 Red = new(1f, 0f, 0f, 1f);

    /// <summary>Seconds allowed.</summary>
    public float Duration { get; set; } = 120f;

    /// <summary>From this much time left on, the timer text is red.</summary>
    public float CriticalTime { get; set; } = 10f;

    /// <summary>The marker that shows the time; a chain of gates hands it on.</summary>
    public Marker? Waypoint { get; set; }

    public float TimeLeft { get; private set; } = -1f;

    /// <summary>The time has run out (the marker is then removed).</summary>
    public bool Expired => TimeLeft < 0f;

    protected override void OnStart() => Restart();

    /// <summary>Starts the count again from the duration (a non-finite or negative duration counts as 0).</summary>
    public void Restart()
    {
        if (!float.IsFinite(Duration) || Duration < 0f)
        {
            Log.Warning($"Timer duration {Duration} is not a time; using 0.");
            Duration = 0f;
        }
        TimeLeft = Duration;
    }

    protected override void OnUpdate()
    {
        if (TimeLeft < 0f && Waypoint is { IsDestroyed: false } gone)
        {
            Scene.Destroy(gone);
            Waypoint = null;
        }
        TimeLeft -= Time.DeltaTime;
        if (Waypoint is not { IsDestroyed: false } marker)
            return;
        marker.Timer = TimeLeft;
        if (TimeLeft <= CriticalTime)
            marker.FontColor = Red;
    }
}
