using Patrolux.Game.Systems.Controls;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

/// <summary>
/// Lets the pause key also resume: a press made while paused resumes on its release, so the key that resumed
/// is no longer held in the next frame (the pause button pauses for as long as it is held).
/// </summary>
public sealed class ResumeKey : Component
{
    public PauseController? Pause;
    public ControlAction Key = ControlAction.Pause;

    private bool _armed;

    protected override void OnEnable() => _armed = false;

    protected override void OnUpdate()
    {
        // Not behind an advert (the game would run on unseen under it) or the settings screen, nor with the key that closed one.
        if (!Pause.Alive() || !Pause.IsPaused || GameServices.AdService(Engine).HoldsKeys(Time.FrameCount)
            || Settings.SettingsServices.ScreenState(Engine).HoldsKeys(Time.FrameCount))
        {
            _armed = false;
            return;
        }
        var actions = GameServices.Controls(Engine);
        // The pause screen shows in the frame of the press that paused; armed by that press, its release resumed at once.
        if (actions.Pressed(Key) && Pause.PausedFrame != Time.FrameCount)
            _armed = true;
        else if (_armed && actions.Released(Key))
        {
            _armed = false;
            Pause.Resume();
        }
    }
}
