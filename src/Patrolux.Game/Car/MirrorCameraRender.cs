using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car;

/// <summary>
/// Asks a camera that is not drawn on its own (a mirror's) to render, as often as the mirror quality allows:
/// every frame at full quality, every other frame and half as far at low, never when mirrors are off.
/// </summary>
public sealed class MirrorCameraRender : Component
{
    public Camera? MirrorCamera;

    /// <summary>How far the mirror sees at full quality.</summary>
    public float FullFarClip = 90f;

    protected override void OnUpdate()
    {
        if (!MirrorCamera.Alive())
            return;
        var quality = Engine.RenderQuality.Mirrors;
        float farClip = quality == MirrorQuality.Low ? FullFarClip * 0.5f : FullFarClip;
        if (MirrorCamera.FarClip != farClip)
            MirrorCamera.FarClip = farClip;
        if (quality == MirrorQuality.Full || (quality == MirrorQuality.Low && Time.FrameCount % 2 == 0))
            MirrorCamera.RequestRender();
    }
}
