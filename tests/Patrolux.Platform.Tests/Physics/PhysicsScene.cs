/*
 * Gives the physics tests a small scene without a window. The constructor registers the test's
 * build callback as a scene and loads it, so the objects exist when it returns. Tests then call
 * Step and look at World, and must dispose the instance to release the runner.
 */
using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Testing;

namespace Patrolux.Platform.Tests.Physics;

/// <summary>A headless scene stepped one physics step (0.02 s) per frame, built by the test.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(Action<PhysicsScene> build)
    {
        // The frame time equals the physics step, so Step(50) is 50 physics steps, or one second.
        Runner = new HeadlessRunner(frameTime: 0.02f);
        Runner.Register("Physics", scene =>
        {
            // Set before the callback runs, because StaticBox, BodyBox and World depend on it.
            Scene = scene;
            build(this);
        });
        Runner.Load("Physics");
    }

    public HeadlessRunner Runner { get; }

    public Scene Scene { get; private set; } = null!;

    public PhysicsWorld World => Scene.Physics;

    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>A static box (no body).</summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A dynamic body with one box collider.</summary>
    public PhysicsBody BodyBox(string name, Vector3 position, Vector3 size, float mass = 1f, bool gravity = true)
    {
        var obj = Scene.CreateObject(name);
        obj.Transform.Position = position;
        // The collider is added before the body, so the body has to pick up colliders already on
        // its object.
        obj.AddComponent<BoxCollider>().Size = size;
        var body = obj.AddComponent<PhysicsBody>();
        body.Mass = mass;
        body.UseGravity = gravity;
        return body;
    }

    public T Add<T>(SceneObject obj) where T : Component, new() => obj.AddComponent<T>();

    public void Dispose() => Runner.Dispose();
}
