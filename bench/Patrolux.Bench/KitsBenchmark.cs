namespace Patrolux.Bench;

/// <summary>The vehicle kits' cost per physics step.</summary>
public sealed partial class KitsBenchmark : IBenchmark
{
    public string Name => "kits";

    public void Run(TextWriter output)
    {
        CarFigures(output);
        BikeFigures(output);
    }
}
