using System.Runtime.InteropServices;

namespace Engine.Hosts.Raylib;

/// <summary>Tells whether a window can open here; raylib crashes the process when it cannot.</summary>
internal static class DisplayCheck
{
    const string HowToRun = "Run it under a desktop session, or headless with --headless (e.g. xvfb-run -a dotnet run --project src/Game).";

    /// <summary>Null when an X display answers, else the one line to show.</summary>
    public static string? Problem(Func<string, string?> env, Func<string, bool> canConnect)
    {
        var display = env("DISPLAY");
        var wayland = env("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            if (string.IsNullOrWhiteSpace(wayland))
                return $"Loot Run needs a display: no DISPLAY or WAYLAND_DISPLAY is set. {HowToRun}";
            // Our window library speaks X11 only; a Wayland desktop offers that through XWayland.
            return $"Loot Run needs an X display: WAYLAND_DISPLAY is set but DISPLAY is not (is XWayland off?). {HowToRun}";
        }
        // A stale or unreachable DISPLAY would otherwise crash the start.
        if (!canConnect(display))
            return $"Loot Run needs a display: no X server answers at DISPLAY '{display}'. {HowToRun}";
        return null;
    }

    /// <summary>The check against this process's environment, file system and X server; Windows and macOS always have a desktop.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Problem(Environment.GetEnvironmentVariable, CanConnect) : null;

    // Opening and closing a connection is the one sure test; a missing X library counts as no display.
    static bool CanConnect(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            XCloseDisplay(handle);
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string display);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);
}
