using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Platform.Tests.Physics;

public class AllocationTests
{
    /// <summary>Pushes its body to and fro and casts a ray under it every physics step, like a wheel.</summary>
    private sealed class Shuttle : Component
    {
        protected override void OnPhysicsStep()
        {
            var body = GetComponent<PhysicsBody>()!;
            body.AddForceAtPosition(new Vector3(MathF.Sin((float)Time.Time * 3f) * 20f, 0f, 0f), Transform.Position + Vector3.UnitZ * 0.3f);
            Scene.Physics.Raycast(Transform.Position, -Vector3.UnitY, 2f, out _, ignore: body);
        }

        public int Stays { get; private set; }

        protected override void OnTriggerStay(Collider other) => Stays++;
    }

    [Fact]
    public void Steady_frames_with_forces_rays_and_trigger_stays_do_not_allocate()
    {
        using var s = new PhysicsScene(s =>
        {
            s.StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            // Enough boxes that ray queries file them in their grid.
            var kerbs = s.Scene.CreateObject("Kerbs").AddComponent<StaticBoxSet>();
            for (int i = 0; i < 100; i++)
                kerbs.Add(new Vector3(i * 2f - 100f, 0.1f, 3f), new Vector3(1.5f, 0.2f, 1f), heading: i * 7f);
            // Crates far enough apart not to bump (a new contact makes its collision event objects).
            for (int i = 0; i < 20; i++)
            {
                s.StaticBox("Zone" + i, new Vector3(i * 4f - 40f + 0.8f, 1f, 0f), Vector3.One, trigger: true);
                var body = s.BodyBox("Crate" + i, new Vector3(i * 4f - 40f, 0.5f, 0f), Vector3.One);
                body.KeepAwake = true;
                body.SceneObject.AddComponent<Shuttle>();
            }
        });
        s.Step(300);

        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(s.Scene.FindObjectsOfType<Shuttle>(), shuttle => Assert.True(shuttle.Stays > 0));
    }
}
