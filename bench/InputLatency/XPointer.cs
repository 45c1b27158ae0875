using System.Diagnostics;

namespace InputLatency;

/// <summary>Real X input through xdotool, one command at a time on a worker thread, so the game's frames run on meanwhile.</summary>
sealed class XPointer
{
    Task<double>? _running;

    /// <summary>True while the last command runs.</summary>
    public bool Busy => _running is { IsCompleted: false };

    /// <summary>Seconds on the bench's clock when the last command had sent its events and exited.</summary>
    public double SentAt => _running?.Result ?? double.NaN;

    public static bool Available()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("xdotool", "version") { RedirectStandardOutput = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>Starts one xdotool command (its arguments); <see cref="SentAt"/> is set once it has exited.</summary>
    public void Send(Stopwatch clock, params string[] args)
    {
        _running = Task.Run(() =>
        {
            var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.WaitForExit();
            return clock.Elapsed.TotalSeconds;
        });
    }

    /// <summary>Runs a command to its end and returns its output (used before the measured frames).</summary>
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }
}
