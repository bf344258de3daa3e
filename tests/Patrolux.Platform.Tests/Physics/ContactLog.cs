using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Platform.Tests.Physics;

/// <summary>Writes the trigger and collision hooks it receives as "enter Other", "stay Other", "exit Other", "hit Other".</summary>
internal sealed class ContactLog : Component
{
    public List<string> Lines { get; } = new();

    public List<Collision> Collisions { get; } = new();

    /// <summary>Step number (counted by the world) of each line.</summary>
    public List<long> Steps { get; } = new();

    public Action<ContactLog, Collider>? OnEnter { get; set; }

    public int Count(string line) => Lines.Count(l => l == line);

    protected override void OnTriggerEnter(Collider other)
    {
        Note("enter " + other.Name);
        OnEnter?.Invoke(this, other);
    }

    protected override void OnTriggerStay(Collider other) => Note("stay " + other.Name);

    protected override void OnTriggerExit(Collider other) => Note("exit " + other.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        Note("hit " + collision.Other.Name);
        Collisions.Add(collision);
    }

    private void Note(string line)
    {
        Lines.Add(line);
        Steps.Add(Scene.Physics.StepCount);
    }
}
