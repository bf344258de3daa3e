namespace Patrolux.Platform.Gui;

/// <summary>The immediate-mode GUI: components issue labels, buttons and textures during their GUI pass.</summary>
public sealed class ImmediateGui
{
    internal void BeginPass()
    {
    }

    internal void EndPass()
    {
    }
}
