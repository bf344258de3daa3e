using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Settings.Followers;

/// <summary>On a driving camera: its field of view as built, plus the player's offset.</summary>
public sealed class FieldOfViewFollower : SettingFollower
{
    private Camera? _camera;
    private float _baseFieldOfView;

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>();
        if (_camera is not null)
            _baseFieldOfView = _camera.FieldOfView;
        base.OnStart();
    }

    protected override void Apply()
    {
        if (_camera is not null)
            _camera.FieldOfView = _baseFieldOfView + Settings.Get(GameSetting.FieldOfViewOffset);
    }
}
