/*
 * Runs the game frame by frame on a headless host and tallies when the runner is lost to sight.
 * Each new GameManager instance opens the next level's entry in the report, so levels are matched
 * to instances by order alone. Every frame with a known phase, a camera and a runner model is
 * measured by a FrameProbe and added to that phase's counts. The run ends when an instance appears
 * after the last level, or when the game asks to quit.
 */
using System.Numerics;
using BenchLevels;
using Engine.Core;
using Engine.Hosts;
using Engine.Rendering;
using LootRun.Content.Levels;
using Tandry;

namespace Framing;

/// <summary>Plays levels headless under the autoplay in a window size and counts, per level and phase, the frames the runner is lost to sight.</summary>
public static class FramingCheck
{
    /// <summary>Less of the runner than this in the view loses it.</summary>
    public const float InViewShare = 0.5f;
    /// <summary>This much of the runner hidden or covered loses it.</summary>
    public const float CoveredShare = 0.2f;

    const float FrameSeconds = 1f / 60f;
    /// <summary>
    /// Three minutes of game time at 60 frames a second: 10,800 frames.
    /// </summary>
    const int MaxFramesPerLevel = 60 * 60 * 3;

    /// <summary>Plays the levels in order from a fresh save, each from its ready screen to its NEXT.</summary>
    public static FramingReport Play(IReadOnlyList<LevelDescription> levels, int width, int height, int seed = 1)
    {
        var host = new HeadlessHost();
        var report = new FramingReport(width, height, new List<LevelFraming>());
        using var game = new BenchGame(host, levels, seed);
        host.SetScreenSize(new Vector2(width, height));
        var runtime = game.Runtime;
        var window = new Vector2(width, height);
        GameManager? playing = null;
        FrameProbe? probe = null;
        LevelFraming? level = null;
        int frames = 0;
        while (!runtime.QuitRequested)
        {
            runtime.Frame(FrameSeconds);
            var loop = GameManager.Instance;
            if (loop == null) continue;
            if (loop != playing)
            {
                // Checked before indexing: with three levels, the fourth instance stops here
                // instead of reading past the list.
                if (report.Levels.Count == game.Levels.Count) break;
                var d = game.Levels[report.Levels.Count];
                level = new LevelFraming(d.FileName.Replace(".json", ""), d.Controls == Joystick.JoystickType.VERTICAL ? "tap" : "swipe",
                    Enumerable.Range(0, FramingPhases.Names.Length).Select(_ => new PhaseFraming()).ToArray());
                report.Levels.Add(level);
                playing = loop;
                // The old probe holds the previous level's transforms and renderers, so a new one
                // is made once this runner exists.
                probe = null;
                frames = 0;
            }
            // Counted before the phase test below, so a level stuck loading also reaches the
            // limit.
            if (++frames > MaxFramesPerLevel) throw new InvalidOperationException($"{level!.Name} did not finish in {MaxFramesPerLevel} frames at {width}x{height}.");
            var camera = Camera.Main;
            if (FramingPhases.Of(loop) is not { } phase || camera == null || loop.Player.child == null || loop.Player.animationWrapper == null) continue;
            probe ??= new FrameProbe(loop.Player.child, loop.Player.animationWrapper);
            Count(level!.Phases[(int)phase], probe.Look(camera, window), frames, camera);
        }
        return report;
    }

    static void Count(PhaseFraming p, FrameSight s, int frame, Camera camera)
    {
        p.Frames++;
        // With ten parts, five in view is not lost but two hidden is. One frame can count in all
        // three ways, so Lost can exceed Frames.
        bool out_ = s.InView < InViewShare, hidden = s.Hidden >= CoveredShare, under = s.UnderUi >= CoveredShare;
        if (out_) p.OutOfView++;
        if (hidden) { p.Hidden++; Add(p.Hiders, s.Hider!); }
        if (under) { p.UnderUi++; Add(p.Covers, s.Cover!); }
        if ((out_ || hidden || under) && p.FirstLost == null)
            p.FirstLost = $"frame {frame} of the level: {s.InView:P0} in view, {s.Hidden:P0} hidden{(s.Hider != null ? $" ({s.Hider})" : "")}, {s.UnderUi:P0} under the UI{(s.Cover != null ? $" ({s.Cover})" : "")}, camera at {Fmt(camera.Transform.Position)}";
    }

    static string Fmt(Vector3 v) => $"({v.X:F1}, {v.Y:F1}, {v.Z:F1})";

    static void Add(Dictionary<string, int> d, string key) => d[key] = d.GetValueOrDefault(key) + 1;
}
