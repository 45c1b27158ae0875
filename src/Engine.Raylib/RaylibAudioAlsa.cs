using System.Runtime.InteropServices;

namespace Engine.Hosts.Raylib;

/// <summary>Keeps ALSA's own complaints off the console while the device opens: without a card it prints dozens of lines.</summary>
internal static unsafe class RaylibAudioAlsa
{
    [DllImport("libasound.so.2")]
    static extern int snd_lib_error_set_handler(nint handler);

    // ALSA calls this with extra variadic arguments; a callee that ignores them is safe on Linux's calling conventions.
    [UnmanagedCallersOnly]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }

    /// <summary>Runs the action with ALSA's error output muted, then gives ALSA its own printer back.</summary>
    public static void Quietly(Action open)
    {
        bool muted = OperatingSystem.IsLinux() && SetHandler((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&Ignore);
        try { open(); }
        finally { if (muted) SetHandler(0); }
    }

    static bool SetHandler(nint handler)
    {
        try { return snd_lib_error_set_handler(handler) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}
