using System.Text;
using Patrolux.Platform.Files;

namespace Patrolux.Platform.Diagnostics;

/// <summary>
/// The log file, capped: when the next line would pass the cap, the file becomes NAME.1 (NAME.1 becomes NAME.2,
/// and so on) and a new one starts, so a long run keeps the last few files and never fills the disk.
/// </summary>
internal sealed class RotatingLogFile : ILogSink
{
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 2;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
    private readonly string _path;
    private readonly long _maxBytes;
    private readonly int _keptFiles;
    private byte[] _buffer = new byte[1024];
    private FileStream _stream;
    private long _length;

    private RotatingLogFile(string path, long maxBytes, int keptFiles)
    {
        _path = path;
        _maxBytes = maxBytes;
        _keptFiles = keptFiles;
        _stream = OpenStream(path);
        _length = _stream.CanSeek ? _stream.Length : 0;
    }

    public string Name => "file " + _path;

    /// <summary>Opens (appending) or creates the file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static RotatingLogFile Open(string path, long maxBytes, int keptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        PrivateFiles.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new RotatingLogFile(path, maxBytes, keptFiles);
    }

    public void Write(string text)
    {
        int length = Utf8.GetMaxByteCount(text.Length) + 1;
        if (_buffer.Length < length)
            _buffer = new byte[Math.Max(length, _buffer.Length * 2)];
        int count = Utf8.GetBytes(text, _buffer);
        _buffer[count++] = (byte)'\n';
        // A line longer than the cap still goes into a file of its own rather than being lost.
        if (_length > 0 && _length + count > _maxBytes)
            Rotate();
        _stream.Write(_buffer, 0, count);
        _stream.Flush();
        _length += count;
    }

    public void Dispose() => _stream.Dispose();

    private void Rotate()
    {
        _stream.Dispose();
        if (_keptFiles == 0)
        {
            File.Delete(_path);
        }
        else
        {
            for (int i = _keptFiles; i >= 1; i--)
            {
                string from = i == 1 ? _path : OldName(i - 1);
                if (File.Exists(from))
                    File.Move(from, OldName(i), overwrite: true);
            }
        }
        _stream = OpenStream(_path);
        _length = 0;
    }

    private string OldName(int index) => _path + "." + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static FileStream OpenStream(string path)
    {
        var stream = new FileStream(path, PrivateFiles.Options(FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        PrivateFiles.Restrict(path);
        return stream;
    }
}
