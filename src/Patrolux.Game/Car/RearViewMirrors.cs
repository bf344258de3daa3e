using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car;

/// <summary>
/// Makes the player's door mirrors show the road behind: a small backward camera draws into a texture that
/// both mirror glasses show while the main camera is close. The camera is rendered on request each frame, and
/// "DisableMirrors" hides them (the body's plain mirror glass stays).
/// </summary>
public sealed class RearViewMirrors : Component
{
    private const int Width = 256;
    private const int Height = 96;

    /// <summary>Mirrors are drawn only while the main camera is this close (driver or bonnet view), to spare the renderer.</summary>
    private const float ViewDistance = 4f;

    private const float FarClip = 90f;

    /// <summary>The glass with mirrors switched off in the render quality: a dim sky-grey sheen instead of a picture.</summary>
    private static readonly Vector4 PlainGlass = new(0.55f, 0.6f, 0.66f, 1f);

    private MirrorCameraRender? _render;
    private Material? _glass;
    private RenderTexture? _view;
    private MeshRenderer? _left;
    private MeshRenderer? _right;

    protected override void OnCreate()
    {
        var body = Transform.Find(CarParts.Body);
        var left = body?.Find(CarLook.MirrorLeft)?.SceneObject;
        var right = body?.Find(CarLook.MirrorRight)?.SceneObject;
        if (left is null || right is null)
            return;

        var texture = new RenderTexture("RearView", Width, Height);
        var view = Scene.CreateObject("Mirror Camera", SceneObject);
        view.Transform.LocalPosition = new Vector3(0f, 1.85f, 0.3f);
        view.Transform.LocalRotation = Euler.ToQuaternion(7f, 180f, 0f);
        var camera = view.AddComponent<Camera>();
        camera.TargetTexture = texture;
        camera.FieldOfView = 40f;
        camera.FarClip = FarClip;
        camera.Enabled = false;
        _render = view.AddComponent<MirrorCameraRender>();
        _render.MirrorCamera = camera;
        _render.FullFarClip = FarClip;

        var glass = new Material("MirrorView", Vector4.One) { Texture = texture, Shininess = 0.9f };
        _glass = glass;
        _view = texture;
        _left = left.GetComponent<MeshRenderer>();
        _right = right.GetComponent<MeshRenderer>();
        foreach (var renderer in new[] { _left, _right })
            if (renderer is not null)
                renderer.Material = glass;

        var toggle = SceneObject.AddComponent<MirrorToggle>();
        toggle.LeftMirror = left;
        toggle.RightMirror = right;
    }

    protected override void OnLateUpdate()
    {
        if (!_render.Alive())
            return;
        ShowPictureOrPlainGlass();
        var main = Scene.MainCamera;
        bool close = main is not null && Vector3.DistanceSquared(main.Transform.Position, Transform.Position) < ViewDistance * ViewDistance;
        if (_render.Enabled != close)
        {
            _render.Enabled = close;
            // Farther off the picture is not drawn: the body's plain mirror glass shows instead, for two draws less.
            if (_left is not null)
                _left.Enabled = close;
            if (_right is not null)
                _right.Enabled = close;
        }
    }

    private void ShowPictureOrPlainGlass()
    {
        if (_glass is null)
            return;
        bool off = Engine.RenderQuality.Mirrors == MirrorQuality.Off;
        var texture = off ? null : _view;
        if (!ReferenceEquals(_glass.Texture, texture))
        {
            _glass.Texture = texture;
            _glass.Color = off ? PlainGlass : Vector4.One;
        }
    }
}
