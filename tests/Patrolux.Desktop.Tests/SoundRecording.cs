using System.Diagnostics;

namespace Patrolux.Desktop.Tests;

/// <summary>parec recording a private PulseAudio's null sink into a raw file; its length is the recording's clock.</summary>
internal sealed class SoundRecording : IDisposable
{
    public const int Rate = 44100;
    private const int BytesPerSecond = Rate * 2 * sizeof(short);

    private readonly Process _parec;
    private readonly FileStream _file;
    private readonly Task _copy;
    private long _bytes;

    private SoundRecording(Process parec, FileStream file)
    {
        _parec = parec;
        _file = file;
        _copy = Task.Run(Copy);
    }

    public string Path => _file.Name;

    /// <summary>Seconds recorded so far: where in the file something sent now will be heard.</summary>
    public double Seconds => Interlocked.Read(ref _bytes) / (double)BytesPerSecond;

    public static SoundRecording Start(string path, IDictionary<string, string?> environment)
    {
        var start = new ProcessStartInfo("parec")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // A short latency keeps the file's length close to what is playing now.
        foreach (var a in new[] { "-d", "cap.monitor", "--format=s16le", $"--rate={Rate}", "--channels=2", "--latency-msec=20" })
            start.ArgumentList.Add(a);
        foreach (var (key, value) in environment)
            start.Environment[key] = value;
        var parec = Process.Start(start) ?? throw new InvalidOperationException("parec did not start.");
        _ = parec.StandardError.ReadToEndAsync();
        return new SoundRecording(parec, new FileStream(path, FileMode.Create, FileAccess.Write));
    }

    /// <summary>Waits until the recording has reached at least this many seconds.</summary>
    public bool WaitFor(double seconds, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (Seconds < seconds)
        {
            if (waited.Elapsed > timeout || _copy.IsCompleted)
                return false;
            Thread.Sleep(20);
        }
        return true;
    }

    /// <summary>Ends the recording; the file is complete when this returns.</summary>
    public void Stop()
    {
        if (!_parec.HasExited)
            _parec.Kill();
        _parec.WaitForExit();
        _copy.Wait(TimeSpan.FromSeconds(10));
        _file.Flush();
    }

    public void Dispose()
    {
        Stop();
        _parec.Dispose();
        _file.Dispose();
    }

    private async Task Copy()
    {
        var buffer = new byte[8192];
        var from = _parec.StandardOutput.BaseStream;
        int read;
        while ((read = await from.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            await _file.WriteAsync(buffer.AsMemory(0, read)).ConfigureAwait(false);
            Interlocked.Add(ref _bytes, read);
        }
    }
}
