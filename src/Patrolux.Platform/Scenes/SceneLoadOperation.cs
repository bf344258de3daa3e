namespace Patrolux.Platform.Scenes;

/// <summary>A running asynchronous scene load: progress from 0 to 1 and a done flag.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition target, int frames)
    {
        Target = target;
        FramesTotal = Math.Max(1, frames);
    }

    public SceneDefinition Target { get; }

    /// <summary>0 to 1; reaches 1 when the switch has happened.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    internal int FramesTotal { get; }

    internal int FramesDone { get; set; }
}
