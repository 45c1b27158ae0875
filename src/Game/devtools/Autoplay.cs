using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Tandry;
using Tandry.Scripts;

/// <summary>Plays the game by itself through the pointer, as a person would: taps to play, steers or holds, presses NEXT.</summary>
/// <remarks>
/// It never calls the game: it looks at the scene and feeds pointer events. On swipe levels it drags toward the
/// nearest plate ahead (on the way back, the nearest loot) and away from bricks; on tap levels it holds over
/// plates or loot and lets go before an obstacle. It lives across scene loads and follows every level.
/// </remarks>
public sealed class Autoplay : Behaviour
{
    const double TapAfter = 0.6;
    const double NextAfter = 2.5;

    /// <summary>How far ahead it looks for something to steer to, in units along the road.</summary>
    const float LookAhead = 6f;
    /// <summary>The lines across the band it weighs, and how wide a line the runner's feet sweep.</summary>
    const float LineStep = 0.1f;
    const int MaxLines = 64;
    const float SweepHalfWidth = 0.3f;
    /// <summary>How near a brick's middle may come to the runner's line: half a brick and half the runner's feet, and a little more.</summary>
    const float BrickClearance = 0.62f;
    /// <summary>Seconds ahead a brick makes its line one not to take: time to cross the band and some.</summary>
    const float BrickWarning = 0.45f;
    /// <summary>Largest drag a frame, in pixels: quick, but a hand's speed.</summary>
    const float MaxDragPixels = 40f;
    /// <summary>On tap levels: hold this long before reaching what lies ahead, let go this long before a brick.</summary>
    const float HoldLead = 0.3f;
    const float LetGoLead = 0.45f;
    /// <summary>On a tap level's way home, where obstacles no longer count: stay down while loot lies this long ahead.</summary>
    const float HomeHoldLead = 0.6f;

    UIController.UIState _seen = UIController.UIState.LOADING;
    double _since;
    GameManager? _loop;
    readonly List<BlockController> _blocks = new(512);
    // This frame's wanted blocks within reach, and where they are relative to the runner: one look at each block a
    // frame, however many lines are weighed.
    readonly List<Near> _near = new(512);
    readonly List<Near> _nearBricks = new(64);
    readonly List<Transform> _bricks = new(64);
    readonly List<ObstacleNode> _nodes = new(64);
    bool _held;
    bool _tapPending;
    double _settingsSince = -1;

    /// <summary>Which of the players it is; the skilled one unless set.</summary>
    public AutoplayBot Bot { get; set; } = AutoplayBot.Skilled;

    /// <summary>Stopwatch ticks its last frame took: benchmarks count the autoplay apart from the game's logic.</summary>
    public long LastFrameTicks { get; private set; }

    protected override void OnCreate() => Runtime.Require().Scenes.Unloaded += LetGoOfLevel;

    protected override void OnDestroyed()
    {
        if (Runtime.Current is { } runtime) runtime.Scenes.Unloaded -= LetGoOfLevel;
    }

    // The level's scene has gone: holding on to its objects would keep all of it from the collection that follows.
    void LetGoOfLevel(Engine.Scenes.Scene scene)
    {
        _loop = null;
        _blocks.Clear();
        _bricks.Clear();
        _nodes.Clear();
    }

    protected override void OnUpdate()
    {
        long start = Stopwatch.GetTimestamp();
        Decide();
        LastFrameTicks = Stopwatch.GetTimestamp() - start;
    }

    void Decide()
    {
        var loop = GameManager.Instance;
        if (loop == null) return;
        // A new level is taken up at the end of the frame its last block is built (below).
        if (loop != _loop) return;
        var ui = loop.UI;
        if (ui.State != _seen)
        {
            _seen = ui.State;
            _since = Time.RealTime;
            // The holding player keeps its finger down through the turnaround.
            if (!(Bot == AutoplayBot.Hold && _seen == UIController.UIState.IN_POSTGAME)) LetGo();
        }
        if (_tapPending)
        {
            // The press was fed last frame; let go now, so it is a click.
            InputFeed.PointerUp();
            _tapPending = false;
            return;
        }
        if (ClosesSettings(ui)) return;
        double waited = Time.RealTime - _since;
        switch (_seen)
        {
            case UIController.UIState.READY_TO_PLAY when waited >= TapAfter:
                _since = double.MaxValue;
                Click(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.62f));
                break;
            case UIController.UIState.FINISHED when waited >= NextAfter:
                _since = double.MaxValue;
                Click(ui.eComplete.buttonNext.ScreenRect.Center);
                break;
            case UIController.UIState.IN_GAME:
            case UIController.UIState.IN_POSTGAME:
                Play(loop.Player, _seen == UIController.UIState.IN_POSTGAME);
                break;
        }
    }

    // Another window took the focus and the game paused itself: a moment later, close the settings as a player coming back would.
    bool ClosesSettings(UIController ui)
    {
        if (!ui.SettingsOpen)
        {
            _settingsSince = -1;
            return false;
        }
        if (_settingsSince < 0) _settingsSince = Time.RealTime;
        else if (Time.RealTime - _settingsSince >= TapAfter)
        {
            _settingsSince = -1;
            foreach (var button in ui.settingsWrapper.SceneObject.GetComponentsInChildren<Engine.UI.Button>())
                if (button.SceneObject.Name == "Close" && button.GetComponent<Engine.UI.RectTransform>() is { } rect) Click(rect.ScreenRect.Center);
        }
        return true;
    }

    // The blocks come over the first frames of a level; the lists are taken at the end of the frame they are all
    // there, before the ready screen, so a larger level than any before grows them while it loads.
    protected override void OnLateUpdate()
    {
        var loop = GameManager.Instance;
        if (loop == null || loop == _loop || LevelManager.Instance?.GetCurrentLevel() is { IsReady: false }) return;
        Follow(loop);
    }

    // A new game scene: find what this level holds once.
    void Follow(GameManager loop)
    {
        _loop = loop;
        _held = false;
        _tapPending = false;
        _blocks.Clear();
        _bricks.Clear();
        var level = LevelManager.Instance?.GetCurrentLevel();
        if (level == null) return;
        level.SceneObject.GetComponentsInChildren(_blocks);
        _near.EnsureCapacity(_blocks.Count);
        level.SceneObject.GetComponentsInChildren(_nodes);
        foreach (var node in _nodes) _bricks.Add(node.Transform);
        _nearBricks.EnsureCapacity(_bricks.Count);
    }

    void Click(Vector2 at)
    {
        LetGo();
        InputFeed.PointerDown(at);
        _tapPending = true;
    }

    void LetGo()
    {
        if (_held) InputFeed.PointerUp();
        _held = false;
    }

    void Play(PlayerController player, bool returning)
    {
        if (Bot == AutoplayBot.Hold) { HoldDown(); return; }
        if (Bot == AutoplayBot.Idle || player.State != PlayerController.PlayerState.MOVING || player.Joystick == null) { LetGo(); return; }
        if (player.Joystick.Type == Joystick.JoystickType.HORIZONTAL) Steer(player, returning);
        else Hold(player, returning);
    }

    void Steer(PlayerController player, bool returning)
    {
        var root = player.Transform;
        var p = root.Position;
        var forward = root.Forward;
        var right = root.Right;
        // Bricks are watched as far ahead as the runner gets in the time a crossing of the band takes.
        float brickAhead = RunSpeed(player, returning) * BrickWarning + 1f;
        int lines = (int)MathF.Round(2f * player.maxOffsetAbs / LineStep) + 1;
        Span<bool> blocked = stackalloc bool[Math.Min(lines, MaxLines)];
        lines = blocked.Length;
        // Bricks close after each other on both sides close every line: then only the nearer ones count.
        GatherBricks(p, forward, right, brickAhead);
        for (int tries = 0; tries < 3 && MarkBlocked(player, blocked, brickAhead); tries++) brickAhead *= 0.5f;
        int here = Math.Clamp((int)MathF.Round((player.Offset + player.maxOffsetAbs) / LineStep), 0, lines - 1);
        if (blocked[here]) { Drag(player, NearestFree(player, blocked, here)); return; }
        Gather(returning, p, forward, right, 0.2f, LookAhead);
        Drag(player, BestReachable(player, blocked, here));
    }

    // True when every line is blocked.
    bool MarkBlocked(PlayerController player, Span<bool> blocked, float ahead)
    {
        bool all = true;
        for (int i = 0; i < blocked.Length; i++)
        {
            blocked[i] = Blocked(Line(player, i), ahead);
            all &= blocked[i];
        }
        return all;
    }

    static float Line(PlayerController player, int i) => -player.maxOffsetAbs + i * LineStep;

    // On a line a brick is coming to: the nearest line clear of it, whatever it sweeps up.
    static float NearestFree(PlayerController player, Span<bool> blocked, int here)
    {
        for (int step = 1; step < blocked.Length; step++)
        {
            if (here - step >= 0 && !blocked[here - step]) return Line(player, here - step);
            if (here + step < blocked.Length && !blocked[here + step]) return Line(player, here + step);
        }
        return player.Offset;
    }

    // The line that sweeps up the most of what lies ahead, the nearest counting most, among those reached
    // without crossing a brick's line.
    float BestReachable(PlayerController player, Span<bool> blocked, int here)
    {
        int lo = here, hi = here;
        while (lo > 0 && !blocked[lo - 1]) lo--;
        while (hi < blocked.Length - 1 && !blocked[hi + 1]) hi++;
        float target = player.Offset;
        float best = float.MinValue;
        for (int i = lo; i <= hi; i++)
        {
            float line = Line(player, i);
            float score = 0f;
            for (int j = 0; j < _near.Count; j++)
            {
                var (along, across) = _near[j];
                if (MathF.Abs(across - line) < SweepHalfWidth) score += 1f / (1f + along);
            }
            // Staying put breaks a tie: no needless zigzag.
            score -= MathF.Abs(line - player.Offset) * 0.01f;
            if (score > best) { best = score; target = line; }
        }
        return Math.Clamp(target, -player.maxOffsetAbs, player.maxOffsetAbs);
    }

    // A line that would meet a brick soon is no line to take.
    bool Blocked(float line, float ahead)
    {
        for (int i = 0; i < _nearBricks.Count; i++)
        {
            var (along, across) = _nearBricks[i];
            if (along <= ahead && MathF.Abs(across - line) < BrickClearance) return true;
        }
        return false;
    }

    // The bricks from just behind the runner to farthest ahead, with where they are from it.
    void GatherBricks(Vector3 p, Vector3 forward, Vector3 right, float farthest)
    {
        _nearBricks.Clear();
        for (int i = 0; i < _bricks.Count; i++)
        {
            var t = _bricks[i];
            if (!SceneObject.Exists(t.SceneObject)) continue;
            var d = t.Position - p;
            float along = Vector3.Dot(d, forward);
            if (along < -0.3f || along > farthest) continue;
            _nearBricks.Add(new Near(along, Vector3.Dot(d, right)));
        }
    }

    void Drag(PlayerController player, float target)
    {
        float error = target - player.Offset;
        var joystick = player.Joystick!;
        float unitsPerPixel = Time.FixedDeltaTime * player.sideSpeed * joystick.coefficient;
        if (!(unitsPerPixel > 0f)) return;
        float pixels = Math.Clamp(error * 0.5f / unitsPerPixel, -MaxDragPixels, MaxDragPixels);
        var at = Input.PointerPosition;
        if (!_held)
        {
            InputFeed.PointerDown(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.7f));
            _held = true;
            return;
        }
        if (MathF.Abs(pixels) < 0.5f) return;
        float x = at.X + pixels;
        // Near the window's edge, lift the finger and put it down again in the middle.
        if (x < 8f || x > Screen.Width - 8f) { LetGo(); return; }
        InputFeed.PointerMove(new Vector2(x, at.Y));
    }

    void Hold(PlayerController player, bool returning)
    {
        var root = player.Transform;
        var p = root.Position;
        var forward = root.Forward;
        var right = root.Right;
        float speedNow = RunSpeed(player, returning);
        // Dropping takes a moment; on the way home, with nothing to avoid, it stays down over the loot instead.
        bool home = returning && player.IgnoresObstacles;
        float lead = speedNow * (home ? HomeHoldLead : HoldLead) + 0.6f;
        Gather(returning, p, forward, right, -0.3f, lead);
        bool want = false;
        for (int i = 0; i < _near.Count && !want; i++)
        {
            var (along, across) = _near[i];
            want = MathF.Abs(across) <= 0.6f && along > -0.3f && along < lead;
        }
        for (int i = 0; i < _bricks.Count && want && !home; i++)
        {
            var t = _bricks[i];
            if (!SceneObject.Exists(t.SceneObject)) continue;
            var d = t.Position - p;
            float along = Vector3.Dot(d, forward);
            if (MathF.Abs(Vector3.Dot(d, right)) > 1f) continue;
            if (along > -0.5f && along < speedNow * LetGoLead + 0.5f) want = false;
        }
        if (want) HoldDown();
        else LetGo();
    }

    void HoldDown()
    {
        if (_held) return;
        InputFeed.PointerDown(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.7f));
        _held = true;
    }

    // Units a second along the road: the combo's speed, doubled on the way home.
    static float RunSpeed(PlayerController player, bool returning) =>
        (player.movementConfig?.runSpeed ?? 8f) * MathF.Max(1f, player.Combo?.GetCurrentLevel().speedMultiplier ?? 1f) * (returning ? 2f : 1f);

    // The wanted blocks between nearest and farthest along the runner's heading, with where they are from it.
    void Gather(bool returning, Vector3 p, Vector3 forward, Vector3 right, float nearest, float farthest)
    {
        _near.Clear();
        for (int j = 0; j < _blocks.Count; j++)
        {
            var b = _blocks[j];
            if (!Exists(b) || !Wanted(b, returning)) continue;
            var d = b.Transform.Position - p;
            float along = Vector3.Dot(d, forward);
            if (along < nearest || along > farthest) continue;
            _near.Add(new Near(along, Vector3.Dot(d, right)));
        }
    }

    readonly record struct Near(float Along, float Across);

    static bool Wanted(BlockController b, bool returning) =>
        returning ? b.State == BlockState.READY_FOR_GATHERING && !b.Gathered : b.State == BlockState.PLATE && !b.Touched;
}
