using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car;

/// <summary>
/// Makes the player's door mirrors show the road behind: a small backward camera draws into a texture that
/// both mirror glasses show. The camera is rendered on request each frame, and "DisableMirrors" hides them.
/// </summary>
public sealed class RearViewMirrors : Component
{
    private const int Width = 256;
    private const int Height = 96;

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
        camera.FarClip = 300f;
        camera.Enabled = false;
        view.AddComponent<CamRender>().MLeft = camera;

        var glass = new Material("MirrorView", Vector4.One) { Texture = texture, Shininess = 0.9f };
        foreach (var mirror in new[] { left, right })
        {
            var renderer = mirror.GetComponent<MeshRenderer>();
            if (renderer is not null)
                renderer.Material = glass;
        }

        var toggle = SceneObject.AddComponent<ActivateMirrors>();
        toggle.lf = left;
        toggle.rt = right;
    }
}
