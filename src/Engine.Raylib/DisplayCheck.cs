using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Hosts.Raylib;

/// <summary>Tells whether a window can open here; raylib crashes the process when it cannot.</summary>
internal static class DisplayCheck
{
    /// <summary>Null when an X display answers, else the one line to show: the application's name, what is wrong, its hint.</summary>
    public static string? Problem(AppInfo app, Func<string, string?> env, Func<string, bool> canConnect)
    {
        string? what = What(env, canConnect);
        return what == null ? null : $"{app.Name} needs {what} {app.HeadlessHint}".TrimEnd();
    }

    static string? What(Func<string, string?> env, Func<string, bool> canConnect)
    {
        var display = env("DISPLAY");
        var wayland = env("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            if (string.IsNullOrWhiteSpace(wayland))
                return "a display: no DISPLAY or WAYLAND_DISPLAY is set.";
            // Our window library speaks X11 only; a Wayland desktop offers that through XWayland.
            return "an X display: WAYLAND_DISPLAY is set but DISPLAY is not (is XWayland off?).";
        }
        // A stale or unreachable DISPLAY would otherwise crash the start.
        if (!canConnect(display))
            return $"a display: no X server answers at DISPLAY '{display}'.";
        return null;
    }

    /// <summary>The check against this process's environment, file system and X server; Windows and macOS always have a desktop.</summary>
    public static string? Problem(AppInfo app) =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Problem(app, Environment.GetEnvironmentVariable, CanConnect) : null;

    // Opening and closing a connection is the one sure test; a missing X library counts as no display.
    static bool CanConnect(string display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            _ = XCloseDisplay(handle);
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
