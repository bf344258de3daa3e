using System.Runtime.InteropServices;
using Raylib_cs;

namespace Patrolux.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GPU without waiting for it (glFlush). A software renderer only
/// starts filling pixels, on its worker threads, when its queue is handed over; until then its main thread
/// only sorts triangles into tiles. Handing over the city before the moving things are sent lets the two
/// overlap, and handing over before a surface samples a render texture turns the wait that sampling forces
/// into none. Where the GL library cannot be found the call does nothing and the frame just overlaps less.
/// </summary>
internal static unsafe class RasterStart
{
    private static readonly delegate* unmanaged<void> Flush = Resolve();

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (Flush != null)
            Flush();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out nint handle) && NativeLibrary.TryGetExport(handle, "glFlush", out nint flush))
            return (delegate* unmanaged<void>)flush;
        return null;
    }
}
