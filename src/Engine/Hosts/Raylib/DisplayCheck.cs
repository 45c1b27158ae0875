namespace Engine.Hosts.Raylib;

/// <summary>Tells whether a window can open here; raylib crashes the process when it cannot.</summary>
internal static class DisplayCheck
{
    const string HowToRun = "Run it under a desktop session, or headless with --headless (e.g. xvfb-run -a dotnet run --project src/Game).";

    /// <summary>Null when an X display looks usable, else the one line to show.</summary>
    public static string? Problem(Func<string, string?> env, Func<string, bool> socketExists)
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
        // A local display ":N" is a socket we can look for; a stale DISPLAY would otherwise crash the start.
        if (display.StartsWith(':'))
        {
            var digits = display[1..].Split('.')[0];
            if (int.TryParse(digits, out int n) && !socketExists($"/tmp/.X11-unix/X{n}"))
                return $"Loot Run needs a display: DISPLAY is '{display}' but no X server is running there. {HowToRun}";
        }
        return null;
    }

    /// <summary>The check against this process's environment and file system.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, File.Exists);
}
