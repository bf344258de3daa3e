using System.Numerics;
using Patrolux.Platform.Animation;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using J = Patrolux.Game.Systems.BikeKit.RiderJoints;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// Builds the riding rider: a jointed model whose parts are child objects (hips, spine, head, arms, legs, shins),
/// an animation player with the six clips and an audio source for the fall. The root is tagged "MotorPlayer".
/// </summary>
public static class RiderModel
{
    public const string Tag = "MotorPlayer";

    /// <summary>Joint positions in the rider root's space (the root sits on the seat).</summary>
    public static readonly Vector3 HipsAt = new(0f, 0.06f, 0f);
    public static readonly Vector3 SpineAt = new(0f, 0.1f, 0f);
    public static readonly Vector3 HeadAt = new(0f, RiderLook.TorsoHeight + 0.01f, 0f);
    public static readonly Vector3 ShoulderAt = new(0.24f, RiderLook.TorsoHeight - 0.06f, 0f);
    public static readonly Vector3 HipJointAt = new(0.12f, 0f, 0f);
    public static readonly Vector3 KneeAt = new(0f, -RiderLook.ThighLength, 0f);

    public static SceneObject Build(SceneObject bike, Vector3 seat, RiderLook look)
    {
        var scene = bike.Scene;
        var root = scene.CreateObject("Rider", bike);
        root.Tag = Tag;
        root.Transform.LocalPosition = seat;

        var hips = Part(root, J.Hips, HipsAt, look.Pelvis, look);
        var spine = Part(hips, J.Spine, SpineAt, look.Torso, look);
        Part(spine, J.Head, HeadAt, look.Head, look);
        Part(spine, J.ArmLeft, Mirror(ShoulderAt), look.Arm, look);
        Part(spine, J.ArmRight, ShoulderAt, look.Arm, look);
        var legL = Part(hips, J.LegLeft, Mirror(HipJointAt), look.Thigh, look);
        var legR = Part(hips, J.LegRight, HipJointAt, look.Thigh, look);
        Part(legL, J.ShinLeft, KneeAt, look.Shin, look);
        Part(legR, J.ShinRight, KneeAt, look.Shin, look);

        var player = root.AddComponent<AnimationPlayer>();
        foreach (var clip in RiderClips.Create())
            player.AddClip(clip);
        player.Play(RiderClips.Stand);

        var voice = root.AddComponent<AudioSource>();
        voice.Clip = scene.Engine.Assets.Load<AudioClip>(BuiltinAudio.RiderFall);
        voice.SpatialBlend = 1f;
        return root;
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static SceneObject Part(SceneObject parent, string name, Vector3 at, Mesh mesh, RiderLook look)
    {
        var part = parent.Scene.CreateObject(name, parent);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = look.Material;
        return part;
    }
}
