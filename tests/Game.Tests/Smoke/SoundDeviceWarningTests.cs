/*
 * Starts the game as a separate process for five frames and examines its standard error: exactly
 * one line must mention the missing sound device, and none may carry the graphics library's
 * "AUDIO:" prefix. The nested attribute decides beforehand whether the machine suits the test.
 */
using System.Diagnostics;

namespace Game.Tests.Smoke;

/// <summary>The window's start on a machine without a sound card: one line says so, in the game's words.</summary>
public class SoundDeviceWarningTests
{
    /// <summary>Needs a display and no sound card: elsewhere it is reported as skipped, not as passed.</summary>
    sealed class WindowWithoutSoundFactAttribute : FactAttribute
    {
        public WindowWithoutSoundFactAttribute()
        {
            // A missing /proc/asound/cards file counts as having no sound card, so the test runs
            // then too.
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display to open a window on";
            else if (File.Exists("/proc/asound/cards") && !File.ReadAllText("/proc/asound/cards").Contains("no soundcards"))
                Skip = "this machine has a sound card, which the window opens";
        }
    }

    [WindowWithoutSoundFact]
    public async Task Without_a_sound_device_the_window_warns_once_and_the_graphics_library_says_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("lootrun-sound-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LootRun.dll"), "--frames", "5", "--data-dir", dir }) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            // Reading of standard error starts before standard output is awaited, as a child
            // process can block on a full pipe that nobody drains.
            var errors = p.StandardError.ReadToEndAsync();
            var output = await p.StandardOutput.ReadToEndAsync();
            await p.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromMinutes(2)).Token);
            var lines = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Awaiting the finished task again just returns the same text. Both streams go into
            // the failure message.
            var seen = $"exit code {p.ExitCode}; standard error:\n{await errors}\nstandard output:\n{output}";
            Assert.True(lines.Count(l => l.Contains("No sound device")) == 1, seen);
            Assert.False(lines.Any(l => l.Contains("AUDIO:")), seen);
        }
        finally { Directory.Delete(dir, true); }
    }
}
