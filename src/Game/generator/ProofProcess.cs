using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Engine.Core;

namespace LootRun.Generator;

/// <summary>
/// Proves levels in a second process of the game (<c>--prove</c>), which plays them headless with the three bots: a
/// runtime is one a process, and the player's game keeps its own. One process serves the whole session; it reads a
/// number and variant a line and answers with the verdict's line, and it ends when the game closes its input.
/// </summary>
public sealed class ProofProcess : ILevelProof, IDisposable
{
    public const string Option = "--prove";

    /// <summary>
    /// Levels one process proves before a fresh one takes over: it keeps a little of every level (about 140 KB), and
    /// the runs are deterministic, so a fresh process gives the same verdicts.
    /// </summary>
    public const int ProofsPerProcess = 100;

    readonly string? _game;
    Process? _child;
    int _proofs;

    /// <summary>Proofs in child processes of the program that is running, the game itself.</summary>
    public ProofProcess() { }

    /// <summary>Proofs in child processes of another build of the game, its <c>LootRun.dll</c> run by the dotnet host: for tests and tools that are not the game.</summary>
    public ProofProcess(string game) => _game = game;

    public ProofVerdict Prove(int number, int variant)
    {
        if (_proofs >= ProofsPerProcess) Stop();
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                if (_child == null)
                {
                    _child = Start(_game);
                    _proofs = 0;
                }
                var child = _child;
                _proofs++;
                child.StandardInput.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{number} {variant}"));
                child.StandardInput.Flush();
                var line = child.StandardOutput.ReadLine();
                return ProofVerdict.FromLine(line)
                    ?? throw new IOException(line == null ? "the proof process ended" : $"the proof process answered '{line}'");
            }
            // A process that died is started once more; a second failure is the answer.
            catch (Exception e) when (e is IOException or InvalidOperationException or Win32Exception && attempt == 0) { Stop(); }
        }
    }

    static Process Start(string? game)
    {
        var path = game != null ? "dotnet" : Environment.ProcessPath ?? throw new IOException("the game's own program is not known");
        var start = new ProcessStartInfo(path)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Run through the dotnet host, the game is its first argument.
        if (game != null) start.ArgumentList.Add(game);
        else if (Path.GetFileNameWithoutExtension(path) == "dotnet") start.ArgumentList.Add(typeof(ProofProcess).Assembly.Location);
        start.ArgumentList.Add(Option);
        var child = Process.Start(start) ?? throw new IOException("the proof process did not start");
        // Below the game's own priority: the proof waits, a frame of play does not.
        try { child.PriorityClass = ProcessPriorityClass.BelowNormal; }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException) { }
        return child;
    }

    void Stop()
    {
        if (_child == null) return;
        try
        {
            _child.StandardInput.Close();
            if (!_child.WaitForExit(2000)) _child.Kill();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or Win32Exception) { }
        _child.Dispose();
        _child = null;
    }

    public void Dispose() => Stop();

    /// <summary>The proof process's side: proves each "number variant" line read and writes the verdict's line; 0 when its input ends.</summary>
    public static int Serve(TextReader input, TextWriter output)
    {
        Log.EchoToConsole = false;
        var play = new BotPlay();
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            var parts = line.Split(' ');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) || number < 1
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int variant) || variant < 0)
            {
                output.WriteLine("? a line is a level number and a variant");
                output.Flush();
                continue;
            }
            Log.Clear();
            output.WriteLine(play.Prove(number, variant).ToLine());
            output.Flush();
            // Three runtimes' worth of garbage a level: collected while the game plays on, so the process stays small.
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
        return 0;
    }
}
