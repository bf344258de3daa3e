using Patrolux.Platform.Scenes;

namespace Patrolux.Platform.Physics;

/// <summary>The physics world of one scene.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene) => _scene = scene;

    /// <summary>Advances the world by one fixed step.</summary>
    internal void Step(float dt)
    {
    }

    /// <summary>Calls trigger and collision hooks for what the last step found, on the main thread.</summary>
    internal void DispatchEvents()
    {
    }

    public void Dispose()
    {
    }
}
