using System.Diagnostics;
using System.Text;

namespace Patrolux.Desktop.Tests;

/// <summary>The Patrolux program started for a test: its own process, whose output and exit code are read directly.</summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _errors = new();
    private readonly object _gate = new();

    private RunningProgram(Process process) => _process = process;

    /// <summary>
    /// Starts the built program (or the copy at <paramref name="program"/>) with the dotnet host the tests run on;
    /// a display, when given, is its only one.
    /// </summary>
    public static RunningProgram Start(IEnumerable<string> args, VirtualDisplay? display = null, IDictionary<string, string?>? environment = null, string? program = null)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(program ?? DesktopProgram.Path);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null)
            start.Environment["DISPLAY"] = display.Name;
        if (environment is not null)
        {
            foreach (var (key, value) in environment)
            {
                if (value is null)
                    start.Environment.Remove(key);
                else
                    start.Environment[key] = value;
            }
        }

        var process = new Process { StartInfo = start };
        var running = new RunningProgram(process);
        process.OutputDataReceived += (_, e) => running.Append(running._output, e.Data);
        process.ErrorDataReceived += (_, e) => running.Append(running._errors, e.Data);
        if (!process.Start())
            throw new InvalidOperationException("Could not start " + start.FileName);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return running;
    }

    public bool HasExited => _process.HasExited;

    public int ProcessId => _process.Id;

    public string Errors
    {
        get { lock (_gate) return _errors.ToString(); }
    }

    /// <summary>Waits until the program writes a line containing <paramref name="text"/> to standard error; false if it exits or the time is up first.</summary>
    public bool WaitForErrorLine(string text, TimeSpan timeout)
    {
        var deadline = Stopwatch.StartNew();
        lock (_gate)
        {
            while (!_errors.ToString().Contains(text, StringComparison.Ordinal))
            {
                var left = timeout - deadline.Elapsed;
                if (left <= TimeSpan.Zero || _process.HasExited)
                    return false;
                Monitor.Wait(_gate, TimeSpan.FromMilliseconds(Math.Min(200, left.TotalMilliseconds)));
            }
            return true;
        }
    }

    /// <summary>The program's own exit code and output; a program that outlives <paramref name="timeout"/> is killed and reported.</summary>
    public RunResult WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            throw new TimeoutException($"Patrolux did not finish within {timeout.TotalSeconds} s.\n--- stderr\n{Errors}");
        }
        // The parameterless wait also drains the redirected output.
        _process.WaitForExit();
        lock (_gate)
            return new RunResult(_process.ExitCode, _output.ToString(), _errors.ToString());
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }

    private void Append(StringBuilder to, string? line)
    {
        if (line is null)
            return;
        lock (_gate)
        {
            to.Append(line).Append('\n');
            Monitor.PulseAll(_gate);
        }
    }
}
