using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Flow.Toggles;

/// <summary>
/// A UI toggle that mirrors one driving setting through the drive session: it takes the setting's value
/// at start-up (the change handler then runs once if that changed the toggle) and writes every change back.
/// </summary>
public abstract class DrivingSettingToggle : Component
{
    public UiToggle? Toggle;
    private DriveSession? _session;

    protected override void OnStart()
    {
        Toggle = GetComponent<UiToggle>();
        if (Toggle is null)
            return;
        Toggle.AddListener(OnChanged);
        _session = FlowComponents.Find(Scene)?.Session;
        if (_session is not null)
            Toggle.IsOn = Read(_session);
    }

    private void OnChanged(bool value)
    {
        if (_session.Alive())
            Write(_session, value);
    }

    /// <summary>The setting's current value.</summary>
    protected abstract bool Read(DriveSession session);

    /// <summary>Applies the toggle's new value to the setting.</summary>
    protected abstract void Write(DriveSession session, bool value);
}
