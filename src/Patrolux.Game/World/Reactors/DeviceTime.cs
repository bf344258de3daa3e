using Patrolux.Game.Systems.Sky;

namespace Patrolux.Game.World.Reactors;

/// <summary>Sets the sky's date and hour from the computer's local clock each time it is enabled.</summary>
public sealed class DeviceTime : SkyReactor
{
    /// <summary>The local time to use; the computer's clock unless a test sets one.</summary>
    public Func<DateTime> Now = static () => DateTime.Now;

    protected override bool Holds(SkyTime sky) => true;

    protected override void OnEnable()
    {
        if (!FindSky())
            return;
        var now = Now();
        Sky!.SetDate(now.Year, now.Month, now.Day);
        Sky.Hour = now.Hour + now.Minute / 60f + now.Second / 3600f;
    }
}
