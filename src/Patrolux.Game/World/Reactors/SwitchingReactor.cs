using Patrolux.Platform.Rendering;

namespace Patrolux.Game.World.Reactors;

/// <summary>Shows the renderer on the same object while the condition holds and hides it otherwise, without a fade.</summary>
public abstract class SwitchingReactor : SkyReactor
{
    /// <summary>The renderer switched, taken from the same object on enable.</summary>
    public MeshRenderer? RendererComponent { get; private set; }

    protected override void OnEnable()
    {
        FindSky();
        RendererComponent = GetComponent<MeshRenderer>();
        if (RendererComponent is null)
            WarnOnce("has no MeshRenderer on its object");
    }

    protected override void OnUpdate()
    {
        if (Sky is not null && !Sky.IsDestroyed && RendererComponent is not null && !RendererComponent.IsDestroyed)
            RendererComponent.Enabled = Holds(Sky);
    }
}
