using Patrolux.Platform;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Cameras;

/// <summary>
/// Shows one camera of <see cref="Cameras"/> at a time and moves to the next every <see cref="SecondsPerCamera"/>
/// (scaled) seconds, like a set of surveillance views, with a small "Camera: N" label at the top left.
/// </summary>
public sealed class CameraSwitch : Component
{
    /// <summary>The label's text for the camera at <paramref name="index"/>: the first reads "Camera: 1".</summary>
    public static string LabelFor(int index) => "Camera: " + (index + 1);

    /// <summary>The default of <see cref="SecondsPerCamera"/>, used when it is 0.</summary>
    public const float DefaultSecondsPerCamera = 5f;

    public Camera?[] Cameras = [];

    /// <summary>Number of cameras, taken at start-up.</summary>
    public int CameraCount;

    /// <summary>Index of the active camera.</summary>
    public int ActiveIndex;

    /// <summary>Seconds each camera stays active; 0 means <see cref="DefaultSecondsPerCamera"/>.</summary>
    public float SecondsPerCamera;

    /// <summary>Seconds left for the active camera.</summary>
    public float SecondsLeft;

    private string[] _labels = [];

    protected override void OnStart()
    {
        if (SecondsPerCamera == 0f)
            SecondsPerCamera = DefaultSecondsPerCamera;
        SecondsLeft = SecondsPerCamera;
        CameraCount = Cameras.Length;
        ActiveIndex = 0;
        _labels = new string[CameraCount];
        for (int i = 0; i < CameraCount; i++)
            _labels[i] = LabelFor(i);
        if (CameraCount < 1)
            return;
        SetEnabled(0, true);
        for (int i = 1; i < CameraCount; i++)
            SetEnabled(i, false);
    }

    protected override void OnUpdate()
    {
        if (CameraCount < 1)
            return;
        SecondsLeft -= Time.DeltaTime;
        if (SecondsLeft > 0f)
            return;
        SetEnabled(ActiveIndex, false);
        ActiveIndex++;
        if (ActiveIndex > CameraCount - 1)
            ActiveIndex = 0;
        SetEnabled(ActiveIndex, true);
        SecondsLeft = SecondsPerCamera;
    }

    protected override void OnGui()
    {
        if (CameraCount < 1)
            return;
        Engine.Gui.Box(new Rect(10, 10, 100, 40), _labels[ActiveIndex]);
    }

    private void SetEnabled(int index, bool enabled)
    {
        var camera = Cameras[index];
        if (camera.Alive())
            camera.Enabled = enabled;
    }
}
