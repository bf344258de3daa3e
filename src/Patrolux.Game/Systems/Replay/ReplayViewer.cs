using System.Globalization;
using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Replay;

/// <summary>
/// The viewer of a watched replay, on the player's own input in every host frame (also while paused): P pauses,
/// - and + step the speed from x0.25 to x4, C steps the camera presets, F flies a free camera (a
/// <see cref="FreeLookCamera"/> flown here on the player's live input and the host's time, so it never follows the
/// recorded input and flies while the replay is paused), Esc goes back to the menu. A line at the top of the screen
/// says where the replay stands.
/// </summary>
public sealed class ReplayViewer
{
    public const KeyCode PauseKey = KeyCode.P;
    public const KeyCode SlowerKey = KeyCode.Minus;
    public const KeyCode FasterKey = KeyCode.Equals;
    public const KeyCode CameraKey = KeyCode.C;
    public const KeyCode FreeLookKey = KeyCode.F;
    public const KeyCode LeaveKey = KeyCode.Escape;

    private readonly Action _leave;
    private Scene? _scene;
    private ScreenText? _line;
    private CameraPresetController? _presets;
    private Camera? _driveCamera;
    private FreeLookCamera? _free;
    private (int Second, int Speed, bool Paused, bool AtEnd, bool FreeLook) _shownFor = (-1, 0, false, false, false);

    /// <param name="leave">Ends the watching (back to the menu).</param>
    public ReplayViewer(Action leave) => _leave = leave;

    public bool FreeLook => _free is { IsActive: true };

    /// <summary>The status line as shown.</summary>
    public string Status => _line?.Text ?? "";

    public void HostFrame(Engine engine, ReplayPlayback playback, float hostSeconds)
    {
        if (_scene != engine.ActiveScene)
            Attach(engine.ActiveScene!);
        var input = engine.Input;
        // On the release, as the drive's own menu key: left on the press, the menu that follows saw the release and quit the game.
        if (input.GetKeyUp(LeaveKey))
        {
            _leave();
            return;
        }
        if (input.GetKeyDown(PauseKey))
            playback.Paused = !playback.Paused;
        if (input.GetKeyDown(SlowerKey) || input.GetKeyDown(KeyCode.KeypadMinus))
            playback.Slower();
        if (input.GetKeyDown(FasterKey) || input.GetKeyDown(KeyCode.Plus) || input.GetKeyDown(KeyCode.KeypadPlus))
            playback.Faster();
        if (input.GetKeyDown(CameraKey))
        {
            if (FreeLook)
                SetFreeLook(false);
            else
                _presets?.NextPreset();
        }
        if (input.GetKeyDown(FreeLookKey))
            SetFreeLook(!FreeLook);
        if (FreeLook)
            _free!.Fly(input, hostSeconds);
        ShowStatus(playback);
    }

    private void Attach(Scene scene)
    {
        _scene = scene;
        var camera = scene.MainCamera?.SceneObject;
        _presets = camera?.GetComponent<CameraPresetController>();
        if (_presets is not null)
            _presets.KeyCycles = false;
        _driveCamera = scene.MainCamera;
        _free = FreeLookCamera.Add(scene, "Replay Camera");
        _free.FlownByHost = true;
        _free.RisesAndSinks = true;
        var obj = scene.CreateObject("Replay Status");
        // Above the dials, clear of the speed readout and the chase's panel at the top.
        obj.Transform.Position = new Vector3(0.5f, 0.18f, 0f);
        _line = obj.AddComponent<ScreenText>();
        _line.FontSize = 18;
        _line.Alignment = TextAnchor.LowerCenter;
        _line.Color = new Vector4(1f, 0.82f, 0.3f, 1f);
    }

    /// <summary>Takes the view from the drive's camera where it stands, or gives it back (the rig kept that one behind the car).</summary>
    private void SetFreeLook(bool on)
    {
        if (_free is null)
            return;
        if (on)
            _free.Begin(_driveCamera);
        else
            _free.End();
    }

    private void ShowStatus(ReplayPlayback playback)
    {
        if (_line is null)
            return;
        int second = (int)playback.Elapsed;
        var shown = (second, playback.SpeedIndex, playback.Paused, playback.AtEnd, FreeLook);
        if (shown == _shownFor)
            return;
        _shownFor = shown;
        string state = playback.AtEnd ? "END" : playback.Paused ? "PAUSED" : "x" + playback.Speed.ToString("0.##", CultureInfo.InvariantCulture);
        int total = (int)playback.Recording.Seconds;
        _line.Text = $"REPLAY {state}  {second / 60}:{second % 60:00} / {total / 60}:{total % 60:00}   P pause   - + speed   C camera   F free look{(FreeLook ? " (on)" : "")}   Esc menu";
    }
}
