namespace Patrolux.Desktop.Hosting;

/// <summary>Frame times of a benchmark run, reduced to a median and a 95th percentile.</summary>
internal sealed class FrameStats
{
    private readonly List<double> _milliseconds;

    public FrameStats(int capacity) => _milliseconds = new List<double>(capacity);

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds) => _milliseconds.Add(milliseconds);

    public double Median => Percentile(0.5);

    public double P95 => Percentile(0.95);

    /// <summary>Nearest-rank percentile; 0 with no samples.</summary>
    public double Percentile(double fraction)
    {
        if (_milliseconds.Count == 0)
            return 0;
        var sorted = _milliseconds.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
