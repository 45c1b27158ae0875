using Engine.Core;
using Engine.Hosts;
using Engine.Physics;
using Engine.Scenes;
using Engine.Storage;
using LootRun.Content;
using LootRun.Content.Levels;
using LootRun.Generator;
using LootRun.Replays;
using Tandry;
using Tandry.Scripts;

namespace LootRun;

public static class Program
{
    public static int Main(string[] args)
    {
        using var signals = new QuitSignals();
        var options = GameOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Loot Run: {error}.");
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(GameOptions.Usage);
            return 0;
        }
        // The proof process the game starts for its generated levels: no window, no save, no lock.
        if (options.Prove)
        {
            // Ctrl+C in a terminal reaches the game's own child too; the game ends it as it quits. Anything else ends it at once.
            signals.Dispose();
            using var group = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, static c => c.Cancel = true);
            return ProofProcess.Serve(Console.In, Console.Out);
        }
        if (options.Level != null && !options.Dev)
        {
            Console.Error.WriteLine("Loot Run: --level jumps over levels, a developer's tool; it needs --dev.");
            return 2;
        }
        if ((options.Idle || options.Hold) && !options.Autoplay)
        {
            Console.Error.WriteLine($"Loot Run: {(options.Idle ? "--idle" : "--hold")} says how the autoplay plays; it needs --autoplay.");
            return 2;
        }
        if (options.Idle && options.Hold)
        {
            Console.Error.WriteLine("Loot Run: --idle and --hold are two different players; give one of them.");
            return 2;
        }
        if (options.Headless && options.Levels != null && !options.Autoplay)
        {
            // Nobody can tap to play on the headless host, so the levels would never end.
            Console.Error.WriteLine("Loot Run: --levels on the headless host needs --autoplay: without it nobody plays, and the run would never end.");
            return 2;
        }
        // A pipe there would block the game (at start, or at exit for the screenshot) until someone reads or writes it.
        foreach (var (option, path) in new[] { ("--screenshot", options.Screenshot), ("--record", options.Record), ("--replay", options.Replay) })
        {
            if (path == null || RegularFile.WhatElseStandsAt(path) is not string standing) continue;
            Console.Error.WriteLine($"Loot Run: {option} cannot use {path}: {standing} stands there, not a regular file.");
            return 2;
        }
        // A replay plays from the save it holds, in memory: it neither reads nor writes the player's.
        (ReplayHeader Header, List<ReplayFrame> Frames)? replay = null;
        if (options.Replay != null)
        {
            replay = ReplayRun.Load(options.Replay, options.LevelDir ?? LevelFileReader.DefaultFolder, out var refusal);
            if (replay == null)
            {
                Console.Error.WriteLine(refusal);
                return 2;
            }
        }
        string dataDir = options.DataDir ?? PrefsStore.DefaultFolder(GameInfo.App.FolderName);
        string? unwritable = null;
        DataFolderLock? folderLock = null;
        string? lockProblem = null;
        if (replay == null)
            switch (DataFolderLock.TryTake(dataDir, out folderLock, out lockProblem))
            {
                case FolderLockResult.InUse:
                    Console.Error.WriteLine($"Loot Run: the game is already running with the data folder {dataDir}; this copy exits so the two do not overwrite each other's save.");
                    return 2;
                case FolderLockResult.Refused:
                    Console.Error.WriteLine($"Loot Run: cannot lock the data folder {dataDir} ({lockProblem}); this copy exits, since another copy on the same folder could not be stopped from overwriting its save.");
                    return 2;
                case FolderLockResult.Unwritable:
                    unwritable = $"the data folder {dataDir} cannot be written ({lockProblem})";
                    if (options.Reset)
                    {
                        Console.Error.WriteLine($"Loot Run: --reset cannot set the old save aside: {unwritable}. Nothing was changed.");
                        return 2;
                    }
                    Console.Error.WriteLine($"Loot Run: {unwritable}; the game plays, but progress will not be kept this time.");
                    break;
            }
        using var heldFolder = folderLock;
        if (options.Reset && !SetSaveAside(dataDir)) return 2;

        // The window takes a while to open: the slow part of start-up runs meanwhile on worker threads.
        using var generated = new GeneratedLevels(new ProofProcess());
        var levelFolder = new LevelFolder(options.LevelDir) { Generated = generated };
        var early = StartupScene.PrepareEarly(levelFolder);

        IHost host;
        if (options.Headless) host = new HeadlessHost();
        else
        {
            var hostOptions = new RaylibHostOptions
            {
                Width = (int)(replay?.Header.Screen.X ?? options.Window.X),
                Height = (int)(replay?.Header.Screen.Y ?? options.Window.Y),
                ScreenshotPath = options.Screenshot,
                Dev = options.Dev,
                // The window shows once the first ready screen is drawn, not black nor half-built before it.
                HiddenUntilShown = options.Scene == null,
            };
            if (!RaylibHost.TryCreate(hostOptions, GameInfo.App, out var window, out var problem))
            {
                Console.Error.WriteLine(problem);
                return 2;
            }
            host = window!;
        }

        // A recording keeps its seed, so a run without --seed is drawn one here.
        int? seed = replay?.Header.Seed ?? (options.Record != null ? options.Seed ?? Environment.TickCount : options.Seed);
        bool dev = replay?.Header.Dev ?? options.Dev;
        using var runtime = new Runtime(host, new RuntimeOptions { App = GameInfo.App, DataDir = dataDir, InMemoryStore = replay != null, ReadOnlyData = unwritable != null, Seed = seed, Dev = dev, ReadyPhysics = RuntimePhysics.Readying(LevelBudget.SpareBodies, early.SpareBodiesWanted) });

        // The catalogue builds the level after the stored count of completed levels.
        if (options.Level is int jump) runtime.Prefs.SetInt(nameof(SaveManager.Keys.LEVEL_ID), jump - 1);
        ReplayPlayer? player = null;
        if (replay is { } played)
        {
            ReplayRun.StartFrom(runtime, played.Header);
            runtime.FrameTap = player = new ReplayPlayer(runtime, played.Frames, paced: !options.Headless);
        }
        string? recordProblem = null;
        using var recorder = options.Record == null ? null
            : ReplayRecorder.Start(runtime, options.Record, ReplayRun.HeaderFor(runtime, levelFolder.Path, seed!.Value, dev, options.Levels), out recordProblem);
        if (options.Record != null && recorder == null)
        {
            Console.Error.WriteLine($"Loot Run: --record cannot write {options.Record} ({recordProblem}).");
            return 2;
        }

        var scenes = BuildList.Scenes(levelFolder).ToList();
        scenes[BuildList.StartupSceneIndex] = scenes[BuildList.StartupSceneIndex] with { Prepare = early.Preparation };
        int first = BuildList.StartupSceneIndex;
        if (options.Scene != null)
        {
            if (!BuildList.TestScenes.TryGetValue(options.Scene, out var test))
            {
                Console.Error.WriteLine($"Loot Run: there is no scene named '{options.Scene}'. Known: {string.Join(", ", BuildList.TestScenes.Keys)}.");
                return 2;
            }
            first = scenes.Count;
            scenes.Add(test);
        }
        runtime.Scenes.SetBuildList(scenes.ToArray());
        runtime.Scenes.LoadNow(first);
        if (options.Scene == null && (LevelManager.Instance?.levelsStorage?.Levels.Count ?? 0) == 0)
        {
            Console.Error.WriteLine("Loot Run: there is no playable level (every level file was refused or none was found); the messages above say why.");
            return 2;
        }
        if (dev) DevTools.Build(levelFolder);
        if (options.Autoplay)
        {
            var auto = new SceneObject("Autoplay");
            auto.AddComponent<Autoplay>().Bot = options.Bot;
            SceneManager.DontDestroyOnLoad(auto);
        }

        // Headless without a limit plays ten seconds of game time, so a bare --headless run ends.
        // A replay plays the frames it holds; its level lines come as its levels finish.
        long frames = player?.Count ?? options.Frames ?? (options.Headless && options.Levels == null ? 600 : long.MaxValue);
        var levels = new LevelsPlayed(runtime, replay?.Header.LevelsWanted ?? options.Levels, reportsAlways: replay != null || recorder != null);
        var start = options.ReportStart ? new StartReport() : null;
        Func<bool> stop = () =>
        {
            start?.Check();
            return signals.Received || levels.Done();
        };
        if (options.Headless) runtime.RunFrames(frames, stop: stop);
        else runtime.Run(frames, stop);
        recorder?.Dispose();
        if (options.Levels != null || replay != null || recorder != null)
            Console.WriteLine($"Loot Run: played {levels.Count} level(s) in {runtime.Clock.GameTime:0.0} s of game time; money {SaveManager.Instance?.GetInt(SaveManager.Keys.MONEY_VALUE, 0) ?? 0}.");
        // The last change is on disk before the folder is let go.
        runtime.Dispose();
        if (unwritable != null) Console.Error.WriteLine($"Loot Run: this session's progress was not kept: {unwritable}.");
        return signals.ExitCode;
    }

    /// <summary>A fresh start keeps the old save as a backup instead of deleting it; false (and says why) when it cannot.</summary>
    static bool SetSaveAside(string dataDir)
    {
        var file = Path.Combine(dataDir, PrefsStore.FileName);
        if (!File.Exists(file) && new FileInfo(file).LinkTarget == null) return true;
        try
        {
            var backup = AsideFile.Move(file, "reset");
            Console.Error.WriteLine($"Loot Run: starting from a fresh save; the old one is kept as {backup}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Loot Run: --reset cannot set the old save aside ({e.Message.TrimEnd('.')}). Nothing was changed.");
            return false;
        }
    }
}
