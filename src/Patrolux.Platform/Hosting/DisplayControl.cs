namespace Patrolux.Platform.Hosting;

/// <summary>
/// The window as the game wants it (size, full screen, vsync, frame-rate cap) and the monitor's modes as the
/// host tells them. The host applies the wishes whenever <see cref="Version"/> changes; a
/// headless host has no monitor, so <see cref="Modes"/> stays empty and the wishes are only kept.
/// </summary>
public sealed class DisplayControl
{
    private DisplayMode[] _modes = [];
    private DisplayMode? _windowSize;
    private bool _fullscreen;
    private bool _vSync = true;
    private int _frameRateCap;

    /// <summary>Window sizes the monitor offers, smallest first (filled by the host).</summary>
    public IReadOnlyList<DisplayMode> Modes => _modes;

    /// <summary>Goes up by one on every change of a wish.</summary>
    public int Version { get; private set; }

    /// <summary>The window size wished for; null keeps the size the window has.</summary>
    public DisplayMode? WindowSize
    {
        get => _windowSize;
        set
        {
            var size = value is { Width: > 0, Height: > 0 } ? value : null;
            if (size == _windowSize)
                return;
            _windowSize = size;
            Version++;
        }
    }

    public bool Fullscreen
    {
        get => _fullscreen;
        set => Change(ref _fullscreen, value);
    }

    public bool VSync
    {
        get => _vSync;
        set => Change(ref _vSync, value);
    }

    /// <summary>Frames per second at most; 0 follows the monitor's refresh rate.</summary>
    public int FrameRateCap
    {
        get => _frameRateCap;
        set => Change(ref _frameRateCap, Math.Max(0, value));
    }

    /// <summary>For the host: the monitor's modes, without repeats, smallest first.</summary>
    public void SetModes(IEnumerable<DisplayMode> modes)
    {
        var list = new List<DisplayMode>();
        foreach (var m in modes)
            if (m.Width > 0 && m.Height > 0 && !list.Contains(m))
                list.Add(m);
        list.Sort(static (a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height));
        _modes = list.ToArray();
    }

    private void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        Version++;
    }
}
