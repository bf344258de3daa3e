using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car;

/// <summary>Asks a camera that is not drawn on its own (a mirror's) to render once every frame.</summary>
public sealed class MirrorCameraRender : Component
{
    public Camera? MirrorCamera;

    protected override void OnUpdate()
    {
        if (MirrorCamera.Alive())
            MirrorCamera.RequestRender();
    }
}
