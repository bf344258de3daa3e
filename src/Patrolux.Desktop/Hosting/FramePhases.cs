using System.Globalization;
using System.Text;

namespace Patrolux.Desktop.Hosting;

/// <summary>Where a benchmark frame's time goes: input, engine, 3D views, flat layers, presenting, end of frame.</summary>
internal sealed class FramePhases
{
    public const int Input = 0;
    public const int Engine = 1;
    public const int Scene = 2;
    public const int Overlay = 3;
    public const int Present = 4;
    public const int EndOfFrame = 5;
    private static readonly string[] Names = { "input", "engine", "3d", "overlay", "present", "end" };

    private readonly double[] _current = new double[Names.Length];
    private readonly FrameStats[] _kept;

    public FramePhases(int frames)
    {
        _kept = new FrameStats[Names.Length];
        for (int i = 0; i < _kept.Length; i++)
            _kept[i] = new FrameStats(frames);
    }

    public void Add(int part, double milliseconds) => _current[part] += milliseconds;

    /// <summary>Ends a timed frame: its parts join the statistics.</summary>
    public void Keep()
    {
        for (int i = 0; i < _current.Length; i++)
        {
            _kept[i].Add(_current[i]);
            _current[i] = 0;
        }
    }

    /// <summary>Ends a warm-up frame without keeping it.</summary>
    public void Discard() => Array.Clear(_current);

    public string Summary()
    {
        var text = new StringBuilder();
        for (int i = 0; i < Names.Length; i++)
        {
            if (i > 0)
                text.Append(", ");
            text.Append(Names[i]).Append(' ').Append(_kept[i].Median.ToString("0.##", CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
