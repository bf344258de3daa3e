namespace Patrolux.Platform.Objects;

/// <summary>Base of scene objects and components: something the engine can destroy.</summary>
public abstract class EngineObject
{
    /// <summary>True once the engine has carried out the destruction (at the end of a frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to destroy until the end of the frame, when it takes effect.</summary>
    public bool IsDestroyPending { get; internal set; }
}
