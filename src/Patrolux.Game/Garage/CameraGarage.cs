using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Garage;

/// <summary>
/// The garage camera: switches the main camera into and out of the orthographic paint view with the colour
/// picker, and offers timed moves of the object it sits on.
/// </summary>
public sealed class CameraGarage : Component
{
    public SceneObject? selectTargetObject;
    public int sign = 1;
    public float angle = 100f;
    public int seconds = 5;
    public float start;
    public SceneObject? newDesiredPosition;
    public SceneObject? startPosition;
    public bool garage;
    public SceneObject? picker;
    public SceneObject?[] objs = Array.Empty<SceneObject?>();

    /// <summary>Flips the camera projection, the picker and every object of <see cref="objs"/>; twice restores all.</summary>
    public void PaintOn()
    {
        var cam = Scene.MainCamera;
        if (cam is not null)
        {
            cam.Orthographic = !cam.Orthographic;
            cam.OrthographicSize = 1f;
        }
        picker?.SetActive(!picker.ActiveSelf);
        for (int i = 0; i < objs.Length; i++)
        {
            var obj = objs[i];
            if (obj.Alive())
                obj.SetActive(!obj.ActiveSelf);
        }
    }

    /// <summary>Back to the perspective view with the picker hidden; <see cref="objs"/> stay as they are.</summary>
    public void PaintOff()
    {
        var cam = Scene.MainCamera;
        if (cam is not null)
        {
            cam.Orthographic = false;
            cam.OrthographicSize = 1f;
        }
        picker?.SetActive(false);
    }

    /// <summary>Moves this object from <paramref name="from"/> to <paramref name="to"/> over scaled time.</summary>
    public IEnumerator<object?> LerpFromTo(Vector3 from, Vector3 to, float duration)
    {
        float t = 0f;
        while (t < duration)
        {
            Transform.Position = Vector3.Lerp(from, to, t / duration);
            yield return null;
            t += Time.DeltaTime;
        }
        Transform.Position = to;
    }

    /// <summary>As <see cref="LerpFromTo"/>, turning to look at <paramref name="target"/> after each intermediate step.</summary>
    public IEnumerator<object?> LerpFromToLook(Vector3 from, Vector3 to, float duration, SceneObject? target)
    {
        float t = 0f;
        while (t < duration)
        {
            Transform.Position = Vector3.Lerp(from, to, t / duration);
            if (target.Alive())
                Transform.LookAt(target.Transform.Position);
            yield return null;
            t += Time.DeltaTime;
        }
        Transform.Position = to;
        selectTargetObject = target;
    }
}
