/*
 * Checks that logging survives its own outputs failing, and that log files stay within their
 * limits. Each test gives Log a StringWriter in place of standard error, where a failing sink or
 * listener is reported. The log's in-memory Lines show that messages are still kept after an
 * output is lost. The rotation test writes real files to a temporary folder and reads them back
 * once the log is closed.
 */
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Tests.Storage;

namespace Patrolux.Platform.Tests.Logging;

public class LogSinkTests
{
    [Fact]
    public void A_sink_that_throws_is_dropped_with_one_line_to_standard_error()
    {
        var standardError = new StringWriter();
        var log = new Log(standardError) { WriteToConsole = false };
        var full = new FullDiskSink();
        log.AddSink(full);

        for (int i = 0; i < 100; i++)
            log.Error("Wheel data missing " + i);

        // The first failure removes the sink, so the other 99 messages never reach it and only one
        // report is written.
        Assert.Equal(1, full.Calls);
        string[] reported = standardError.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(reported);
        Assert.Contains("No space left on device", reported[0]);
        Assert.Contains(log.Lines, l => l.Text == "Wheel data missing 99");
    }

    [Fact]
    public void A_log_file_on_a_full_device_stops_without_throwing()
    {
        // This device refuses every write as if the disk were full. Where the system has none, the
        // test ends here with nothing checked.
        if (!File.Exists("/dev/full"))
            return;
        var standardError = new StringWriter();
        var log = new Log(standardError) { WriteToConsole = false };
        log.OpenFile("/dev/full");

        log.Info("first");
        log.Info("second");

        Assert.Contains("/dev/full", standardError.ToString());
        Assert.Contains(log.Lines, l => l.Text == "second");
    }

    [Fact]
    public void A_listener_that_throws_is_dropped_and_the_others_still_hear()
    {
        var standardError = new StringWriter();
        var log = new Log(standardError) { WriteToConsole = false };
        int heard = 0;
        // Added before the counting listener on purpose: a plain event call would stop at this
        // exception and the second listener would hear nothing.
        log.LineWritten += _ => throw new InvalidOperationException("overlay gone");
        log.LineWritten += _ => heard++;

        log.Info("one");
        log.Info("two");

        Assert.Equal(2, heard);
        Assert.Single(standardError.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_log_file_is_capped_and_rotated_keeping_two_old_files()
    {
        using var folder = new TempFolder();
        string path = folder.File("patrolux.log");
        const int cap = 4096;
        // The block disposes the log before the files are measured and read.
        using (var log = new Log(new StringWriter()) { WriteToConsole = false })
        {
            // The 1000 messages have 25 characters each, over 25,000 bytes in all, while three
            // files hold at most 12,288. The oldest lines must therefore be thrown away.
            log.OpenFile(path, maxBytes: cap, keptFiles: 2);
            for (int i = 0; i < 1000; i++)
                log.Info($"line {i:0000} of a long drive");
        }

        Assert.Equal(new[] { "patrolux.log", "patrolux.log.1", "patrolux.log.2" },
            Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order().ToArray());
        // The lower bound of 1 also rules out a rotation that leaves an empty file behind.
        foreach (string file in Directory.GetFiles(folder.Path))
            Assert.InRange(new FileInfo(file).Length, 1, cap);
        Assert.EndsWith("line 0999 of a long drive", File.ReadAllLines(path)[^1]);
        // The files follow on from each other: the newest old file ends just before the current one starts.
        int lastOld = LineNumber(File.ReadAllLines(path + ".1")[^1]);
        Assert.Equal(lastOld + 1, LineNumber(File.ReadAllLines(path)[0]));
    }

    /// <summary>
    /// Two fields separated by spaces come before the message, so "line" is at index 2 and its
    /// number at 3. A change to the log's line format breaks this.
    /// </summary>
    private static int LineNumber(string line) => int.Parse(line.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);

    private sealed class FullDiskSink : ILogSink
    {
        public int Calls { get; private set; }

        public string Name => "full disk";

        public void Write(string text)
        {
            // Counted before the throw, so that the failing call is included.
            Calls++;
            throw new IOException("No space left on device");
        }

        public void Dispose() { }
    }
}
