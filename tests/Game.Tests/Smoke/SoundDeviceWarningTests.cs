using System.Diagnostics;

namespace Game.Tests.Smoke;

/// <summary>The window's start on a machine without a sound card: one line says so, in the game's words.</summary>
public class SoundDeviceWarningTests
{
    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [Fact]
    public async Task Without_a_sound_device_the_window_warns_once_and_the_graphics_library_says_nothing()
    {
        if (!HasDisplay) return; // headless machines have no window to open
        if (File.Exists("/proc/asound/cards") && File.ReadAllText("/proc/asound/cards").Trim() is var cards && !cards.Contains("no soundcards")) return; // a machine with a card opens it
        var dir = Directory.CreateTempSubdirectory("lootrun-sound-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LootRun.dll"), "--frames", "5", "--data-dir", dir }) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var errors = p.StandardError.ReadToEndAsync();
            await p.StandardOutput.ReadToEndAsync();
            await p.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromMinutes(2)).Token);
            var lines = (await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines, l => l.Contains("No sound device"));
            Assert.DoesNotContain(lines, l => l.Contains("AUDIO:"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
