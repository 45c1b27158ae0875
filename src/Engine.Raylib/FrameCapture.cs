using Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Hosts.Raylib;

/// <summary>Keeps the latest finished frame in memory while a screenshot is asked for, and writes it out at the end.</summary>
internal sealed class FrameCapture : IDisposable
{
    Image _last;
    bool _has;

    /// <summary>Full path of the PNG to write, or null.</summary>
    public string? Path { get; set; }

    /// <summary>Reads the frame drawn so far; call after the batch is flushed and before EndDrawing.</summary>
    public void Grab()
    {
        if (Path == null) return;
        Rlgl.DrawRenderBatchActive();
        if (_has) UnloadImage(_last);
        _last = LoadImageFromScreen();
        _has = true;
    }

    /// <summary>Writes the last grabbed frame; false with a log line when there is none or writing fails.</summary>
    public bool Write()
    {
        if (Path == null) return false;
        var path = Path;
        Path = null;
        if (!_has)
        {
            Log.Error($"No frame was drawn, so no screenshot was written to '{path}'.");
            return false;
        }
        try
        {
            var folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            Log.Error($"Cannot create the folder for the screenshot '{path}': {e.Message}");
            return false;
        }
        // Writing into a pipe would wait for a reader that may never come.
        if (Engine.Storage.RegularFile.WhatElseStandsAt(path) is string standing)
        {
            Log.Error($"No screenshot was written to '{path}': {standing} stands there, not a regular file.");
            return false;
        }
        if (!ExportImage(_last, path))
        {
            Log.Error($"Writing the screenshot '{path}' failed.");
            return false;
        }
        Log.Info($"Screenshot written to '{path}'.");
        return true;
    }

    public void Dispose()
    {
        if (_has) UnloadImage(_last);
        _has = false;
    }
}
