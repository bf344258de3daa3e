using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow.Toggles;

/// <summary>Switches the chasing police car on (aimed at the player's car) or off.</summary>
public sealed class PoliceChaseToggle : DrivingSettingToggle
{
    protected override bool Read(DriveSession session) => session.PoliceCar.Alive() && session.PoliceCar.ActiveSelf;

    protected override void Write(DriveSession session, bool value)
    {
        var police = session.PoliceCar.OrNull();
        if (police is null)
            return;
        police.SetActive(value);
        if (value)
            police.GetComponent<Systems.AiDriver.AiDriver>()?.SetTarget(session.PlayerCar);
    }
}
