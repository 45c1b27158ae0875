/*
 * Launches the game as a child process for 90 frames, has it save a screenshot into a temporary
 * folder, and judges the picture by its size and number of colours. The same folder serves as the
 * data folder and is deleted whether or not the test passes.
 */
using System.Diagnostics;
using Game.Tests.Support;

namespace Game.Tests.Smoke;

/// <summary>Runs the built game in a real window and checks that its last frame shows a drawn scene.</summary>
public class WindowSmokeTests
{
    [DisplayTheory]
    [InlineData("engine-demo")]
    [InlineData(null)]
    public async Task The_window_draws_a_scene(string? scene)
    {
        var dir = Directory.CreateTempSubdirectory("lootrun-smoke-").FullName;
        try
        {
            var shot = Path.Combine(dir, "frame.png");
            var game = Path.Combine(AppContext.BaseDirectory, "LootRun.dll");
            var args = new List<string> { game, "--frames", "90", "--screenshot", shot, "--data-dir", dir };
            // A null scene leaves the option out, so the game picks its own starting scene.
            if (scene != null) args.AddRange(new[] { "--scene", scene });
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            var errors = p.StandardError.ReadToEndAsync();
            await p.StandardOutput.ReadToEndAsync();
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await p.WaitForExitAsync(timeout.Token);
            // The exit code is checked before the picture is opened, so a crash is reported with
            // the game's error text and not as a missing file.
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {await errors}");
            var png = PngPixels.Read(shot);
            Assert.Equal((540, 960), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 20, "the frame is (nearly) one flat colour");
        }
        finally { Directory.Delete(dir, true); }
    }
}
