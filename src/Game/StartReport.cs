using System.Diagnostics;
using Tandry;

namespace LootRun;

/// <summary>For --report-start: one line on the first frame of the ready screen (a tap plays 0.3 s later), so start-up can be timed from outside.</summary>
sealed class StartReport(TextWriter? report = null)
{
    readonly TextWriter _report = report ?? Console.Out;
    bool _done;

    /// <summary>Checked before every frame: the ready screen seen now was drawn by the frame before, and this frame reads the tap.</summary>
    public void Check()
    {
        if (_done || GameManager.Instance?.UI.State != UIController.UIState.READY_TO_PLAY) return;
        _done = true;
        double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        _report.WriteLine($"Loot Run: ready to play, {seconds:0.000} s after the process started.");
        _report.Flush();
    }
}
