namespace Patrolux.Platform.Storage;

/// <summary>How the store reached its file when it was opened.</summary>
public enum StoreAccess
{
    /// <summary>No file by choice (tests).</summary>
    Memory,

    /// <summary>The file is open and changes are being saved.</summary>
    ReadWrite,

    /// <summary>The file was read but cannot be written; writing is tried again in the background.</summary>
    ReadOnly,

    /// <summary>No file could be used: progress lives in memory until the game ends.</summary>
    MemoryAfterFailure,

    /// <summary>Another copy of the game has this data folder open; nothing was read or written.</summary>
    InUseByAnotherCopy,
}
