using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Controls;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Cameras;

/// <summary>
/// A drive's photo mode: its key (L unless rebound) or the pause screen's button freezes the drive, hides the
/// driving overlays and hands the view to a <see cref="FreeLookCamera"/> at the drive camera's place; Escape (or
/// the key again, or "BACK") hands the view back and the drive goes on. F12 or "PHOTO" saves the picture.
/// In a watched replay the recorded photo session freezes the drive as it did (the rest of the drive depends on
/// it), but the view, the overlays and the radar stay the viewer's: watching shows the drive, not the photo session.
/// </summary>
public sealed class PhotoMode : Component
{
    public FreeLookCamera? FreeLook;

    /// <summary>The drive's camera, given back the view on leaving.</summary>
    public Camera? DriveCamera;

    /// <summary>What shows over the picture in photo mode: the keys and the PHOTO and BACK buttons.</summary>
    public SceneObject? Overlay;

    private PauseController? _pause;
    private ControlInput? _actions;
    private Component? _minimap;
    private bool _replayed;

    public bool IsActive => _pause is { InPhotoMode: true };

    protected override void OnStart()
    {
        _pause = FlowComponents.Find(Scene)?.Pause;
        _actions = GameServices.Controls(Engine);
        DriveCamera ??= Scene.MainCamera;
        _replayed = Engine.Services.Get<Systems.Replay.ReplayService>()?.Playback?.Scene == Scene;
        if (Overlay.Alive())
            Overlay.SetActive(false);
    }

    /// <summary>Enters and leaves on the keys, every frame; runs before the scene navigator reads Escape.</summary>
    protected override void OnUpdate()
    {
        if (_pause is null || _actions is null)
            return;
        if (!IsActive)
        {
            if (_actions.Pressed(ControlAction.PhotoMode) && !_pause.IsPaused)
                Enter();
            return;
        }
        if (_actions.Released(ControlAction.Menu) || _actions.Pressed(ControlAction.PhotoMode))
        {
            _pause.PhotoModeKeyFrame = Time.FrameCount;
            Leave();
        }
    }

    /// <summary>Freezes the drive and flies the free camera from where the drive camera stands; from the pause screen too.</summary>
    public void Enter()
    {
        if (_pause is null || !FreeLook.Alive() || IsActive)
            return;
        _pause.IsPaused = false;
        _pause.InPhotoMode = true;
        Time.TimeScale = 0f;
        Log.Info("Photo mode on");
        if (_replayed)
            return;
        FreeLook.Begin(DriveCamera);
        SetMinimap(false);
        if (Overlay.Alive())
            Overlay.SetActive(true);
    }

    /// <summary>Gives the view back to the drive camera and lets the drive go on.</summary>
    public void Leave()
    {
        if (_pause is null || !IsActive)
            return;
        _pause.InPhotoMode = false;
        Log.Info("Photo mode off");
        if (_replayed)
            return;
        if (FreeLook.Alive())
            FreeLook.End();
        SetMinimap(true);
        if (Overlay.Alive())
            Overlay.SetActive(false);
    }

    private void SetMinimap(bool enabled)
    {
        _minimap ??= Scene.FindObjectOfType<Systems.Minimap.MinimapRadar>();
        if (_minimap.Alive())
            _minimap.Enabled = enabled;
    }
}
