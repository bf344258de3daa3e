namespace Patrolux.Bench;

/// <summary>One named benchmark; prints "figure_name value unit" lines, the headline figure last.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(TextWriter output);
}
