namespace Patrolux.Game.Systems.Ads;

/// <summary>Options for showing an ad: the callback that receives its result on the main thread.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? ResultCallback { get; set; }
}
