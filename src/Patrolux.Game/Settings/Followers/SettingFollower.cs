using Patrolux.Platform.Objects;

namespace Patrolux.Game.Settings.Followers;

/// <summary>
/// A component that puts settings onto its objects at start-up and again whenever a setting changes. Where no
/// settings are installed (a bare physics test ground) it leaves its objects as built.
/// </summary>
public abstract class SettingFollower : Component
{
    private int _appliedVersion = -1;

    private GameSettings? _settings;

    protected GameSettings Settings => _settings!;

    protected override void OnStart()
    {
        _settings = Engine.Services.Get<GameSettings>();
        Follow();
    }

    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        if (_settings is null || _appliedVersion == _settings.Version)
            return;
        _appliedVersion = _settings.Version;
        Apply();
    }

    /// <summary>Puts the current settings in place; called once at start and after each change.</summary>
    protected abstract void Apply();
}
