using System.Runtime.InteropServices;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// The C heap keeps what raylib and the software renderer free (a merge's upload arrays, a torn-down city's
/// buffers) for reuse, and the process is charged for it all the while; trimming hands the free pages back.
/// </summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the C heap's free pages to the system; nothing where the C library has no such call.</summary>
    public static void HandBack()
    {
        if (_unavailable)
            return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library other than glibc (musl): its heap is left as it is.
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
