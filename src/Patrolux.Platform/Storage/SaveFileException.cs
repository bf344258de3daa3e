namespace Patrolux.Platform.Storage;

/// <summary>The save file is readable as a database but is not one this store may use.</summary>
internal sealed class SaveFileException : Exception
{
    public SaveFileException(string message, bool damaged)
        : base(message)
    {
        Damaged = damaged;
    }

    /// <summary>True when the file failed its integrity check; false for a file of an unknown layout.</summary>
    public bool Damaged { get; }
}
