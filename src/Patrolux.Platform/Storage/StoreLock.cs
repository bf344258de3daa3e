using System.Globalization;
using Patrolux.Platform.Files;

namespace Patrolux.Platform.Storage;

/// <summary>
/// The lock file beside the store: held for as long as a copy of the game has the store open, so a second copy on
/// the same data folder cannot overwrite the first one's progress. The system drops the lock when the process ends,
/// however it ends.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    public const string FileName = "patrolux.lock";

    private readonly FileStream _stream;

    private StoreLock(FileStream stream) => _stream = stream;

    public enum Outcome
    {
        Taken,
        HeldByAnother,
        /// <summary>No lock file can be made here (a read-only folder); the store goes on without one.</summary>
        Unavailable,
    }

    public static Outcome TryTake(string folder, out StoreLock? taken)
    {
        string path = Path.Combine(folder, FileName);
        taken = null;
        try
        {
            // FileShare.None takes an exclusive lock on the open file, which any second opener is refused.
            var stream = new FileStream(path, PrivateFiles.Options(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            PrivateFiles.Restrict(path);
            WriteProcessId(stream);
            taken = new StoreLock(stream);
            return Outcome.Taken;
        }
        catch (IOException e) when (IsHeld(e, path))
        {
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return TakeReadOnly(path, out taken);
        }
    }

    public void Dispose() => _stream.Dispose();

    // In a folder the player cannot write, an existing lock file can still be locked through a read-only handle.
    private static Outcome TakeReadOnly(string path, out StoreLock? taken)
    {
        taken = null;
        try
        {
            taken = new StoreLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            return Outcome.Taken;
        }
        catch (IOException e) when (IsHeld(e, path))
        {
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return Outcome.Unavailable;
        }
    }

    // A refused lock is a plain IOException on an existing file (its code differs between systems).
    private static bool IsHeld(IOException e, string path) => e.GetType() == typeof(IOException) && File.Exists(path);

    // The process id, for a player who wants to know which program holds the save.
    private static void WriteProcessId(FileStream stream)
    {
        try
        {
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk: the lock holds without the note.
        }
    }
}
