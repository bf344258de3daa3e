using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Garage;

/// <summary>
/// The garage camera: switches the main camera into and out of the orthographic paint view with the colour
/// picker, and offers timed moves of the object it sits on.
/// </summary>
public sealed class GarageCamera : Component
{
    public SceneObject? SelectTargetObject;
    public int Sign = 1;
    public float Angle = 100f;
    public int Seconds = 5;
    public float Start;
    public SceneObject? NewDesiredPosition;
    public SceneObject? StartPosition;
    public bool Garage;
    public SceneObject? Picker;
    public SceneObject?[] Objs = Array.Empty<SceneObject?>();

    /// <summary>Flips the camera projection, the picker and every object of <see cref="Objs"/>; twice restores all.</summary>
    public void PaintOn()
    {
        var cam = Scene.MainCamera;
        if (cam is not null)
        {
            cam.Orthographic = !cam.Orthographic;
            cam.OrthographicSize = 1f;
        }
        Picker?.SetActive(!Picker.ActiveSelf);
        for (int i = 0; i < Objs.Length; i++)
        {
            var obj = Objs[i];
            if (obj.Alive())
                obj.SetActive(!obj.ActiveSelf);
        }
    }

    /// <summary>Back to the perspective view with the picker hidden; <see cref="Objs"/> stay as they are.</summary>
    public void PaintOff()
    {
        var cam = Scene.MainCamera;
        if (cam is not null)
        {
            cam.Orthographic = false;
            cam.OrthographicSize = 1f;
        }
        Picker?.SetActive(false);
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
        SelectTargetObject = target;
    }
}
