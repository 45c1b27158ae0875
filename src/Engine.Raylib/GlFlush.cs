using System.Runtime.InteropServices;

namespace Engine.Hosts.Raylib;

/// <summary>
/// Sends what was drawn so far to the GL driver without waiting for it (glFlush). A software rasteriser then fills
/// those pixels on its own threads while the game thread gathers and sends the rest of the frame; without a GL
/// library that exports the call it does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    static readonly string[] Libraries = { "libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
    static readonly delegate* unmanaged<void> Flush = Find();

    /// <summary>Flushes the batch raylib holds, then the driver's queue.</summary>
    internal static void Now()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (Flush != null) Flush();
    }

    static delegate* unmanaged<void> Find()
    {
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                return (delegate* unmanaged<void>)flush;
        return null;
    }
}
