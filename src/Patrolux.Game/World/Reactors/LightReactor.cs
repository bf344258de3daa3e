using Patrolux.Platform.Rendering;

namespace Patrolux.Game.World.Reactors;

/// <summary>Fades a light's intensity, and switches the light off while its intensity is 0.</summary>
public abstract class LightReactor : FadingReactor<Light>
{
    protected override float Read(Light target) => target.Intensity;

    protected override void Write(Light target, float value)
    {
        target.Intensity = value;
        target.Enabled = target.Intensity > 0f;
    }
}
