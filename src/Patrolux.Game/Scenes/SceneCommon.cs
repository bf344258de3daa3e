/*
 * Small builders that put the common parts into a scene: the game-flow object with its advert
 * overlay, a fixed sky, a sun, a main camera and looping music. Each call creates a new object in
 * the given scene, sets its component up and returns that component for further changes. Nothing
 * is kept between calls, so calling one twice adds a second object.
 */
using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Ads;
using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>What every scene holds: the game-flow object tagged "Ads" with its audio source, the advert overlay and a sun.</summary>
public static class SceneCommon
{
    public static FlowComponents AddFlowObject(Scene scene, ObjectTemplate[] cars)
    {
        var flow = FlowObject.Add(scene, cars);
        // Relies on FlowObject.Add having put an AudioSource on the same object; without one this
        // line throws.
        flow.GetComponent<AudioSource>()!.Volume = 0.9f;
        scene.CreateObject("Advert Overlay").AddComponent<AdOverlay>();
        return flow;
    }

    /// <summary>A sky that stands at one hour and leaves the scene's own colours alone, so lamps know it is night.</summary>
    public static SkyTime AddStillSky(Scene scene, float hour)
    {
        var sky = scene.CreateObject("Sky").AddComponent<SkyTime>();
        sky.Hour = hour;
        sky.ProgressTime = false;
        sky.ShadesScene = false;
        return sky;
    }

    /// <summary>
    /// A directional light shines by its rotation alone, so only the angles are taken and no
    /// position is set.
    /// </summary>
    public static Light AddSun(Scene scene, Vector3 eulerDegrees, float intensity = 1f)
    {
        var obj = scene.CreateObject("Sun");
        obj.Transform.EulerAngles = eulerDegrees;
        var sun = obj.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = intensity;
        sun.Color = new Vector3(1f, 0.96f, 0.9f);
        return sun;
    }

    public static Camera AddCamera(Scene scene, string name, Vector3 position, Vector3 lookAt, float fieldOfView = 60f)
    {
        var obj = scene.CreateObject(name);
        obj.Tag = "MainCamera";
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        cam.FarClip = 1500f;
        return cam;
    }

    /// <summary>
    /// The clip name is fixed, so callers can choose only the volume; playback begins with the
    /// scene, not with this call.
    /// </summary>
    public static AudioSource AddMusic(Scene scene, float volume)
    {
        var obj = scene.CreateObject("Music");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = scene.Engine.Assets.Load<AudioClip>("MenuMusic");
        source.Loop = true;
        source.Volume = volume;
        source.PlayOnStart = true;
        return source;
    }
}
