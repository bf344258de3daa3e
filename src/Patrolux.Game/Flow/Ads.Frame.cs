/*
 * Turns each frame's keys and touch buttons into scene changes, sounds and car actions, and keeps
 * the pause state in force. OnUpdate runs its checks in sequence without returning early, so a
 * request to load a scene does not skip the later ones. Held and Pressed give false when there are
 * no touch controls, which leaves the keys working. Pause handling runs only in driving scenes,
 * and the car's own buttons only with an active car.
 */
using Patrolux.Game.Car.TouchControls;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Flow;

public sealed partial class Ads
{
    /// <summary>The in-drive buttons and keys, in table order; several can act in one frame.</summary>
    protected override void OnUpdate()
    {
        bool driving = IsDrivingScene;
        var controls = m_canvasControls.OrNull();

        if (Input.GetKeyUp(KeyCode.Escape))
        {
            if (Scene.Name == SceneRoles.Menu)
                Engine.Quit();
            else
                LoadScene(SceneRoles.Menu);
        }
        if (Input.GetKeyDown(KeyCode.Q))
            LoadScene(SceneRoles.Store);
        if (Input.GetKeyDown(KeyCode.R))
            LoadScene(Scene.Name);
        if (Held(controls, TouchNames.RateUs))
            LoadScene(SceneRoles.Store);
        if (Held(controls, TouchNames.Pause))
            SetPause();

        if (driving)
        {
            if (Pressed(controls, TouchNames.Siren))
            {
                float length = PlayOnAdsSource("PoliceHorn");
                // The siren's end is kept in real time because pausing sets the time scale to 0. A
                // 3 s clip started at 10 s gives 13; a length of zero leaves the earlier end
                // alone.
                if (length > 0f)
                    SirenUntil = Time.RealtimeSinceStartup + length;
            }
            if (Pressed(controls, TouchNames.Horn))
                PlayOnAdsSource("CarHorn");
            ApplyPauseState();
        }

        if (policeCar.Alive() && Pressed(controls, TouchNames.PoliceMode))
        {
            policeCar.SetActive(!policeCar.ActiveSelf);
            // The target is set only when the toggle has just switched the police car on, not when
            // it goes off.
            if (policeCar.ActiveSelf)
                SetPoliceTarget();
        }
        if (Pressed(controls, TouchNames.WheelOn))
            SwitchWheelAndButtons(controls);

        var car = activeCar.OrNull();
        if (car is not null && Pressed(controls, TouchNames.Flip))
            FlipCar(car);
        if (trafficManagerControl.Alive() && Input.GetKeyDown(KeyCode.Delete))
            trafficManagerControl.SetActive(!trafficManagerControl.ActiveSelf);
        if (car is not null)
            ApplyCarButtons(controls);
    }

    private static bool Held(TouchControls? controls, string name) => controls is not null && controls.ButtonHeld(name);

    private static bool Pressed(TouchControls? controls, string name) => controls is not null && controls.ButtonPressed(name);

    private static void SwitchWheelAndButtons(TouchControls? controls)
    {
        if (controls is null)
            return;
        var stick = controls.Stick(TouchNames.Walk);
        var left = controls.Zone(TouchNames.Left);
        var right = controls.Zone(TouchNames.Right);
        // The stick's own enabled flag is the only record of the current layout, so Enable and
        // Disable must go with Show and Hide here, or the next press would pick the wrong branch.
        if (stick is not null && stick.IsEnabled)
        {
            stick.Disable();
            stick.Hide();
            left?.Show();
            right?.Show();
        }
        else
        {
            stick?.Enable();
            stick?.Show();
            left?.Hide();
            right?.Hide();
        }
    }

    /// <summary>Time scale and overlay visibility follow <see cref="paused"/> every frame of a drive.</summary>
    private void ApplyPauseState()
    {
        // The time scale is written every frame, so a value set elsewhere during a drive lasts
        // only until this runs. The overlays are touched only when their state differs, which
        // avoids repeating the switch each frame.
        if (paused)
        {
            Time.TimeScale = 0f;
            if (m_canvasPause.Alive() && !m_canvasPause.ActiveSelf)
                m_canvasPause.SetActive(true);
            // IsEnabled stands for both input and visibility here, so the two calls belong
            // together.
            if (m_canvasControls.Alive() && m_canvasControls.IsEnabled)
            {
                m_canvasControls.Disable();
                m_canvasControls.Hide(0f);
            }
            if (m_canvasSpeed.Alive() && m_canvasSpeed.ActiveSelf)
                m_canvasSpeed.SetActive(false);
        }
        else
        {
            Time.TimeScale = 1f;
            if (m_canvasPause.Alive() && m_canvasPause.ActiveSelf)
                m_canvasPause.SetActive(false);
            if (m_canvasControls.Alive() && !m_canvasControls.IsEnabled)
            {
                m_canvasControls.Enable();
                m_canvasControls.Show(0f);
            }
            // The speed display is the reverse of the pause canvas: shown while driving, hidden
            // while paused.
            if (m_canvasSpeed.Alive() && !m_canvasSpeed.ActiveSelf)
                m_canvasSpeed.SetActive(true);
        }
    }
}
