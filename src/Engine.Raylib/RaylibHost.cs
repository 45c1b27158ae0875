using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosts.Raylib;
using Engine.Input;
using Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Hosts;

/// <summary>The window host: a resizable raylib window, lit 3D drawing, the canvases, mouse, touch and keys.</summary>
public sealed class RaylibHost : IHost
{
    readonly FrameCapture _capture = new();
    SceneDrawer? _drawer;
    X11LostClicks? _lostClicks;
    Runtime? _runtime;
    bool _open;
    bool _waitingToShow;
    long _hiddenSince;
    int _fps = int.MinValue;
    bool _vsync;
    string _stats = "";
    long _statsFrame;
    int _timesSized;

    RaylibHost(RaylibHostOptions options)
    {
        Options = options;
        if (options.ScreenshotPath != null) RequestScreenshot(options.ScreenshotPath);
    }

    /// <summary>The options the window was opened with.</summary>
    public RaylibHostOptions Options { get; }

    /// <summary>Draw calls the last frame's 3D scene took.</summary>
    public int DrawCalls => _drawer?.DrawCalls ?? 0;

    /// <summary>Instances the last frame's 3D scene drew.</summary>
    public int Instances => _drawer?.Instances ?? 0;

    /// <summary>Triangles the last frame's 3D scene drew.</summary>
    public int Triangles => _drawer?.Triangles ?? 0;

    /// <summary>
    /// A host, or false and one line for the player when no window can open here (raylib would crash the process).
    /// The window itself opens when the runtime starts. The line names the application and ends with its hint.
    /// </summary>
    public static bool TryCreate(RaylibHostOptions options, out RaylibHost? host, out string error) =>
        TryCreate(options, AppInfo.Unnamed, out host, out error);

    /// <inheritdoc cref="TryCreate(RaylibHostOptions, out RaylibHost?, out string)"/>
    public static bool TryCreate(RaylibHostOptions options, AppInfo app, out RaylibHost? host, out string error)
    {
        var problem = DisplayCheck.Problem(app);
        if (problem != null)
        {
            host = null;
            error = problem;
            return false;
        }
        host = new RaylibHost(options);
        error = "";
        return true;
    }

    /// <summary>Writes the last frame drawn before the host closes to a PNG (the path is made full now).</summary>
    public void RequestScreenshot(string path) => _capture.Path = Path.GetFullPath(path);

    /// <summary>Shows a window opened hidden until shown; a window hidden for good (screenshot tests) stays hidden.</summary>
    public void ShowWindow()
    {
        if (!_open || !_waitingToShow) return;
        _waitingToShow = false;
        ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>True once the player closed the window.</summary>
    public bool CloseRequested => _open && WindowShouldClose();

    /// <summary>Opens the window, loads the shaders and opens the sound device.</summary>
    public void Start(Runtime runtime)
    {
        if (_open) return;
        _runtime = runtime;
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (Options.Hidden || Options.HiddenUntilShown) flags |= ConfigFlags.HiddenWindow;
        _waitingToShow = Options.HiddenUntilShown && !Options.Hidden;
        _hiddenSince = Stopwatch.GetTimestamp();
        if (Options.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        _vsync = runtime.Clock.VSyncCount > 0;
        if (_vsync) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(Math.Max(1, Options.Width), Math.Max(1, Options.Height), Options.Title ?? runtime.Options.App.Name);
        _open = true;
        // Escape belongs to the game, not to closing the window.
        SetExitKey(KeyboardKey.Null);
        ApplyFrameRate(runtime.Clock);
        _drawer = new SceneDrawer();
        RaylibUiRenderer.WarmUp();
        _lostClicks = X11LostClicks.Open();
        runtime.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        RaylibAudio.Attach(runtime);
    }

    void ApplyFrameRate(Clock clock)
    {
        int fps = Math.Max(0, clock.TargetFrameRate);
        if (fps != _fps) { SetTargetFPS(fps); _fps = fps; }
        bool vsync = clock.VSyncCount > 0;
        if (vsync == _vsync) return;
        _vsync = vsync;
        if (vsync) SetWindowState(ConfigFlags.VSyncHint); else ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Follows frame rate, vertical sync and window size, reads mouse, touches and keys, and toggles full screen on F11.</summary>
    public void ReadInput(InputState input)
    {
        if (!_open || _runtime == null) return;
        ApplyFrameRate(_runtime.Clock);
        RaylibInput.Read(input, _lostClicks);
        // F11 is the desktop's full-screen key. Borderless over the whole monitor keeps the desktop's resolution, and
        // leaving it gives the window back its size and place.
        if (input.KeyDown(Key.F11)) ToggleBorderlessWindowed();
        _runtime.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
    }

    // The cover colour and window size of the covered frame the window shows now; null once anything else is drawn.
    (Engine.Core.Color Cover, int Width, int Height)? _shownCover;

    /// <summary>Draws the 3D scene, then the canvases, then overlays, and keeps the frame when a screenshot is due.</summary>
    public void Render(Runtime runtime)
    {
        if (!_open || _drawer == null) return;
        // An app that never asks still gets its window.
        if (_waitingToShow && Stopwatch.GetElapsedTime(_hiddenSince).TotalSeconds >= Options.ShowAfterSeconds) ShowWindow();
        // Scenes just sized: every mesh that may come into view gets its batch now, before it plays.
        if (runtime.TimesSized != _timesSized)
        {
            _timesSized = runtime.TimesSized;
            _drawer.MakeRoom(runtime.RenderersToDraw, runtime.ParticlesToDraw);
        }
        int w = GetScreenWidth(), h = GetScreenHeight();
        var ui = UiSystem.For(runtime);
        ui.BuildFrame();
        // A cover over the whole window (between two screens) shows one colour: the scene under it would be drawn for
        // no one, and once the window shows it, the same frame need not be drawn and shown again.
        if (!Options.Dev && ui.ScreenCover(runtime.ScreenSize.X, runtime.ScreenSize.Y) is { } cover)
        {
            if (_shownCover == (cover, w, h))
            {
                PollInputEvents();
                return;
            }
            _shownCover = (cover, w, h);
            BeginDrawing();
            _drawer.DrawCovered(cover);
            _capture.Grab();
            EndDrawing();
            return;
        }
        _shownCover = null;
        BeginDrawing();
        _drawer.Draw(runtime, w, h);
        RaylibUiRenderer.Draw(runtime);
        RaylibHapticsFlash.Draw(runtime);
        if (Options.Dev) DrawStats();
        _capture.Grab();
        EndDrawing();
    }

    // The text is rebuilt twice a second so the overlay does not allocate every frame.
    void DrawStats()
    {
        if (_statsFrame++ % 30 == 0)
        {
            var d = _drawer!;
            _stats = $"{GetFrameTime() * 1000f:0.0} ms  {d.DrawCalls} calls  {d.Instances} drawn  {d.Triangles} tris  {d.Culled} culled";
        }
        // Bottom-left, so the top-left corner stays free for the frame-time display.
        DrawText(_stats, 8, GetScreenHeight() - 24, 16, Raylib_cs.Color.White);
    }

    /// <summary>Nothing to do: the frame was shown at the end of Render.</summary>
    public void EndFrame(Runtime runtime) { }

    // The software GL and raylib free their buffers into the C allocator, which keeps them: the process would grow
    // with every scene shown again. Given back at each scene load, it stays flat.
    /// <summary>Gives the C allocator's free memory back to the system (on Linux).</summary>
    public void ReleaseFreeMemory()
    {
        if (OperatingSystem.IsLinux()) _ = MallocTrim(0);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    /// <summary>Writes a pending screenshot, frees the GPU resources and closes the window.</summary>
    public void Dispose()
    {
        if (!_open) return;
        _capture.Write();
        _capture.Dispose();
        _drawer?.Dispose();
        _drawer = null;
        _lostClicks?.Dispose();
        _lostClicks = null;
        CloseWindow();
        _open = false;
        _runtime = null;
    }
}
