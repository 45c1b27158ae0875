using System.Diagnostics;
using Engine.Audio;
using Engine.Input;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.Tweening;

namespace Engine.Core;

/// <summary>The main loop: owns the scenes, physics, tweens, routines, input, store and host.</summary>
public sealed class Runtime : IDisposable
{
    readonly List<Behaviour> _behaviours = new();
    // Those of them whose type has the call, in the same order: most behaviours (renderers, colliders) have none.
    readonly List<Behaviour> _updating = new();
    readonly List<Behaviour> _lateUpdating = new();
    readonly List<Behaviour> _stepping = new();
    readonly List<Behaviour> _startQueue = new();
    readonly List<Behaviour> _startScratch = new();
    readonly List<Component> _destroyQueue = new();
    readonly List<SceneObject> _destroyObjects = new();
    readonly List<(SceneObject obj, double at)> _delayedDestroys = new();
    bool _behavioursDirty;
    double _accumulator;
    bool _quitting;
    IPhysicsWorld? _physics;
    Task<IPhysicsWorld>? _physicsReadying;
    // Collections of every generation and of the older ones counted after the last scene load's own; -1 before the first.
    int _collectionsAfterLoad = -1, _olderCollections = -1;

    /// <summary>The runtime in charge now (one at a time).</summary>
    public static Runtime? Current { get; private set; }

    /// <summary>The current runtime, or an error when none runs.</summary>
    public static Runtime Require() => Current ?? throw new InvalidOperationException("No runtime is running.");

    public IHost Host { get; }
    public RuntimeOptions Options { get; }
    public Clock Clock { get; } = new();
    public InputState Input { get; } = new();
    public SceneManagerCore Scenes { get; }
    public RoutineScheduler Routines { get; } = new();
    public TweenEngine Tweens { get; }
    /// <summary>
    /// The physics world: the one readied at start (see <see cref="RuntimeOptions.ReadyPhysics"/>), waited for at the
    /// first ask, else the one make gives. The physics project asks, as <c>Runtime.Physics</c>.
    /// </summary>
    public IPhysicsWorld PhysicsWorld(Func<IPhysicsWorld> make) => _physics ??= TakeReadied() ?? make();
    public PrefsStore Prefs { get; }
    public AudioSystem Audio { get; }

    /// <summary>Sees, and may change, every frame's length and input (recording and replaying a run); null: none.</summary>
    public IFrameTap? FrameTap { get; set; }

    /// <summary>The last frame's time by phase, when switched on (benchmarks).</summary>
    public FramePhases Phases { get; } = new();

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public System.Numerics.Vector2 ScreenSize { get; set; } = new(1080, 1920);

    /// <summary>True once Quit was called; the loop ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Starts a runtime on a host and makes it current.</summary>
    public Runtime(IHost host, RuntimeOptions? options = null)
    {
        Current?.Dispose();
        Current = this;
        Host = host;
        Options = options ?? new RuntimeOptions();
        if (Options.Seed is int seed) Rng.Seed(seed); else Rng.Seed(Environment.TickCount);
        string dataDir = Options.DataDir ?? PrefsStore.DefaultFolder(Options.App.FolderName);
        Prefs = Options.InMemoryStore ? PrefsStore.InMemory() : Options.ReadOnlyData ? PrefsStore.OpenReadOnly(dataDir) : PrefsStore.Open(dataDir);
        Scenes = new SceneManagerCore(this);
        Tweens = new TweenEngine();
        // Readying spare bodies takes tens of milliseconds: a worker does it while the host opens its window. Their
        // sets grow step by step, leaving the old arrays among the kept ones; a compacting collection then packs what
        // is kept, or the full collection of a later scene load finds the old generation fragmented and compacts it
        // there, at several times the cost.
        if (Options.ReadyPhysics is { } ready)
        {
            _physicsReadying = Task.Run(() =>
            {
                var world = ready();
                GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
                return world;
            });
        }
        Audio = new AudioSystem();
        host.Start(this);
    }

    /// <summary>Runs frames of real time until the host closes, the game quits, maxFrames pass or stop says so.</summary>
    public void Run(long maxFrames = long.MaxValue, Func<bool>? stop = null)
    {
        var watch = Stopwatch.StartNew();
        double last = 0;
        for (long i = 0; i < maxFrames && !QuitRequested && !Host.CloseRequested && !(stop?.Invoke() ?? false); i++)
        {
            double now = watch.Elapsed.TotalSeconds;
            float dt = i == 0 ? 1f / 60f : (float)(now - last);
            last = now;
            Frame(dt);
        }
        Quit();
    }

    /// <summary>Steps n frames of the given length, deterministically (tests and headless play); their saves are on disk when it returns.</summary>
    public void RunFrames(long n, float frameSeconds = 1f / 60f, Func<bool>? stop = null)
    {
        for (long i = 0; i < n && !QuitRequested && !(stop?.Invoke() ?? false); i++) Frame(frameSeconds);
        Prefs.WaitForWrites();
    }

    /// <summary>Steps until the condition holds or maxFrames pass; true when it held. Saves are on disk when it returns.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float frameSeconds = 1f / 60f)
    {
        bool held = false;
        for (int i = 0; i < maxFrames && !QuitRequested && !held; i++)
        {
            held = condition();
            if (!held) Frame(frameSeconds);
        }
        Prefs.WaitForWrites();
        return held || condition();
    }

    /// <summary>One frame of the given real length, in the engine's fixed order.</summary>
    public void Frame(float realSeconds)
    {
        bool timed = Phases.Enabled;
        long frameStart = Stopwatch.GetTimestamp();
        if (timed) Phases.Clear();
        if (FrameTap != null) realSeconds = FrameTap.FrameSeconds(realSeconds);
        var c = Clock;
        c.FrameCount++;
        c.UnscaledDeltaTime = realSeconds;
        c.RealTime += realSeconds;
        float capped = MathF.Min(realSeconds, c.MaximumDeltaTime);
        c.DeltaTime = capped * c.TimeScale;
        c.GameTime += c.DeltaTime;

        Input.BeginFrame();
        Host.ReadInput(Input);
        Input.ApplyFeed();
        FrameTap?.Input(Input);
        StartPending();
        FixedSteps(c.DeltaTime, timed);

        CallEach(_updating, Call.Update);
        Routines.ResumeFrame(c.FrameCount, c.GameTime, c.RealTime);
        Tweens.Update(UpdateMode.Frame, c.DeltaTime);
        Tweens.Update(UpdateMode.Unscaled, realSeconds);
        Audio.Update(realSeconds);
        CallEach(_lateUpdating, Call.LateUpdate);
        SizeIfBuilt();

        // What the frame's logic changed goes to the writer before the drawing, which in a window takes milliseconds
        // a kill could lose it in; what the end of the frame changes follows below.
        Prefs.SaveIfChanged();
        long drawStart = timed ? Stopwatch.GetTimestamp() : 0;
        long drawBytes = timed ? GC.GetAllocatedBytesForCurrentThread() : 0;
        Host.Render(this);
        if (timed)
        {
            Phases.Drawing = Stopwatch.GetTimestamp() - drawStart;
            Phases.DrawingBytes = GC.GetAllocatedBytesForCurrentThread() - drawBytes;
        }

        Routines.ResumeEndOfFrame(c.FrameCount);
        RunDelayedDestroys();
        FlushDestroyQueue();
        Scenes.ApplyPending();
        FlushDestroyQueue();
        CompactBehaviours();
        Prefs.SaveIfChanged();
        Host.EndFrame(this);
        if (timed) Phases.Total = Stopwatch.GetTimestamp() - frameStart;
    }

    IPhysicsWorld? TakeReadied()
    {
        if (_physicsReadying == null) return null;
        var world = _physicsReadying.GetAwaiter().GetResult();
        _physicsReadying = null;
        world.TakeOver();
        return world;
    }

    // Apart from the frame, so that no slot of its stack still holds the last behaviour called when a scene load at the
    // end of the frame collects the old scene.
    static void CallEach(List<Behaviour> behaviours, Call call)
    {
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.Started && b.IsActiveAndEnabled) Invoke(b, call);
        }
    }

    void FixedSteps(float scaledDelta, bool timed)
    {
        if (Clock.TimeScale <= 0f) return;
        _accumulator += scaledDelta;
        int steps = 0;
        const double step = Clock.FixedStep;
        while (_accumulator >= step - 1e-7 && steps < Clock.MaxStepsPerFrame)
        {
            _accumulator -= step;
            steps++;
            Clock.InFixedStep = true;
            Clock.FixedTime += step;
            CallEach(_stepping, Call.PhysicsStep);
            Tweens.Update(UpdateMode.PhysicsStep, Clock.FixedStep);
            long stepStart = timed ? Stopwatch.GetTimestamp() : 0;
            (_physics ??= TakeReadied())?.Step(Clock.FixedStep);
            if (timed) Phases.Physics += Stopwatch.GetTimestamp() - stepStart;
            Clock.InFixedStep = false;
        }
        // A frame too slow to catch up drops the backlog instead of spiralling.
        if (steps == Clock.MaxStepsPerFrame && _accumulator >= step) _accumulator = 0;
    }

    void StartPending()
    {
        if (_startQueue.Count == 0) return;
        _startScratch.Clear();
        _startScratch.AddRange(_startQueue);
        _startQueue.Clear();
        for (int i = 0; i < _startScratch.Count; i++)
        {
            var b = _startScratch[i];
            b.QueuedForStart = false;
            if (b.IsDestroyed || b.Started) continue;
            if (!b.IsActiveAndEnabled) continue;
            b.Started = true;
            Invoke(b, Call.Start);
        }
    }

    /// <summary>Asks the game to end after this frame; every behaviour hears OnQuit once.</summary>
    public void Quit()
    {
        if (_quitting) return;
        _quitting = true;
        QuitRequested = true;
        for (int i = 0; i < _behaviours.Count; i++)
            if (!_behaviours[i].IsDestroyed) Invoke(_behaviours[i], CallQuit, "OnQuit");
        // The last change is on disk before the process can end.
        Prefs.SaveNow();
    }

    enum Call { Start, Update, LateUpdate, PhysicsStep }

    static void Invoke(Behaviour b, Call call)
    {
        try
        {
            switch (call)
            {
                case Call.Start: b.OnStart(); break;
                case Call.Update: b.OnUpdate(); break;
                case Call.LateUpdate: b.OnLateUpdate(); break;
                case Call.PhysicsStep: b.OnPhysicsStep(); break;
            }
        }
        catch (Exception e) { Log.Error($"{b}: {call} failed: {e}"); }
    }

    static void Invoke(Behaviour b, Action<Behaviour> call, string what)
    {
        try { call(b); }
        catch (Exception e) { Log.Error($"{b}: {what} failed: {e}"); }
    }

    static readonly Action<Behaviour> CallCreate = b => b.OnCreate();
    static readonly Action<Behaviour> CallEnabled = b => b.OnEnabled();
    static readonly Action<Behaviour> CallDisabled = b => b.OnDisabled();
    static readonly Action<Behaviour> CallDestroyed = b => b.OnDestroyed();
    static readonly Action<Behaviour> CallQuit = b => b.OnQuit();

    internal void CreateBehaviour(Behaviour b)
    {
        if (b.Created || b.IsDestroyed) return;
        b.Created = true;
        b.Registered = true;
        _behaviours.Add(b);
        var calls = BehaviourCallsOf.Of(b);
        if ((calls & BehaviourCalls.Update) != 0) _updating.Add(b);
        if ((calls & BehaviourCalls.LateUpdate) != 0) _lateUpdating.Add(b);
        if ((calls & BehaviourCalls.PhysicsStep) != 0) _stepping.Add(b);
        b.QueuedForStart = true;
        _startQueue.Add(b);
        Invoke(b, CallCreate, "OnCreate");
        RefreshEnabledState(b);
    }

    internal void RefreshEnabledState(Behaviour b)
    {
        if (!b.Created || b.IsDestroyed) return;
        bool on = b.IsActiveAndEnabled;
        if (on == b.EnabledCalled) return;
        b.EnabledCalled = on;
        Invoke(b, on ? CallEnabled : CallDisabled, on ? "OnEnabled" : "OnDisabled");
        if (on && !b.Started && !b.QueuedForStart) { b.QueuedForStart = true; _startQueue.Add(b); }
    }

    /// <summary>Creates every behaviour not yet created on active objects at and below root.</summary>
    internal void Awaken(SceneObject root)
    {
        if (root.IsDestroyed || !root.ActiveInHierarchy) return;
        if (root.Scene == null || !root.Scene.IsLoaded) return;
        var comps = root.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.Created) CreateBehaviour(b);
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) Awaken(t.GetChild(i).SceneObject);
    }

    internal void OnObjectActivated(SceneObject obj)
    {
        if (obj.Scene == null || !obj.Scene.IsLoaded) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.Created) CreateBehaviour(b);
    }

    internal void OnActiveChanged(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Created) continue;
            if (!obj.ActiveInHierarchy) b.StopAllRoutines();
            RefreshEnabledState(b);
        }
    }

    internal void DestroyBehaviour(Behaviour b)
    {
        b.StopAllRoutines();
        if (b.EnabledCalled) { b.EnabledCalled = false; Invoke(b, CallDisabled, "OnDisabled"); }
        if (b.Created) Invoke(b, CallDestroyed, "OnDestroyed");
        _behavioursDirty = true;
    }

    internal void QueueDestroy(SceneObject obj)
    {
        if (obj.PendingDestroy) return;
        MarkPending(obj);
        _destroyObjects.Add(obj);
    }

    static void MarkPending(SceneObject obj)
    {
        obj.PendingDestroy = true;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkPending(t.GetChild(i).SceneObject);
    }

    internal void QueueDestroy(SceneObject obj, float delaySeconds) => _delayedDestroys.Add((obj, Clock.GameTime + delaySeconds));

    internal void QueueDestroy(Component c)
    {
        if (c.PendingDestroy) return;
        c.PendingDestroy = true;
        _destroyQueue.Add(c);
    }

    void RunDelayedDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _delayedDestroys[i];
            if (obj.IsDestroyed) { _delayedDestroys.RemoveAt(i); continue; }
            if (Clock.GameTime + 1e-9 < at) continue;
            _delayedDestroys.RemoveAt(i);
            QueueDestroy(obj);
        }
    }

    void FlushDestroyQueue()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) SceneObject.DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++) SceneObject.DestroyImmediate(_destroyObjects[i]);
        _destroyObjects.Clear();
    }

    void CompactBehaviours()
    {
        if (!_behavioursDirty) return;
        _behavioursDirty = false;
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _updating.RemoveAll(static b => b.IsDestroyed);
        _lateUpdating.RemoveAll(static b => b.IsDestroyed);
        _stepping.RemoveAll(static b => b.IsDestroyed);
        _startQueue.RemoveAll(static b => b.IsDestroyed);
    }

    /// <summary>The budget of the scene loaded last; empty until the game states one.</summary>
    public SceneBudget Budget { get; private set; }

    readonly List<IBuiltOverFrames> _builders = new();
    bool _sizeOnceBuilt;
    readonly List<Rendering.MeshRenderer> _drawn = new();

    /// <summary>
    /// Every renderer of the scenes, those switched off too, counted when they were last sized, for a host that
    /// draws to ready its batches from (see <see cref="IHost.Render"/>); emptied when a scene goes.
    /// </summary>
    internal IReadOnlyList<Rendering.MeshRenderer> RenderersToDraw => _drawn;

    /// <summary>The most particles the effects of the scenes show at once, counted with <see cref="RenderersToDraw"/>.</summary>
    internal int ParticlesToDraw { get; private set; }

    /// <summary>How many times the scenes were sized: a host readies its drawing again when it changes.</summary>
    internal int TimesSized { get; private set; }

    /// <summary>
    /// Takes the budget of the scene being loaded and sizes the engine's pools from it (tweens and sequences, and the
    /// physics world's spare bodies when the scene wants more than it has; the lists of live objects and the drawing
    /// once the scene is built). The scene manager calls it with the budget a scene's definition states
    /// (<see cref="SceneDefinition.Budget"/>), after the old scene is destroyed and before the new one is built.
    /// </summary>
    public void Plan(SceneBudget budget)
    {
        StartPlan(budget);
        while (!TopUpBodies()) { }
    }

    /// <summary><see cref="Plan"/> but for the spare bodies, which <see cref="TopUpBodies"/> then tops up.</summary>
    internal void StartPlan(SceneBudget budget)
    {
        Budget = budget;
        Tweens.SetCapacity(budget.Tweens, budget.Sequences);
    }

    /// <summary>
    /// Goes on topping the physics world's spare bodies up to the budget's and a quarter more, a share of a few
    /// milliseconds a call; true once they are there. They are grown by stepping the world, so only between two
    /// scenes: the scene manager calls it once a frame before it builds the next one.
    /// </summary>
    internal bool TopUpBodies() => Budget.Bodies <= 0 || ((_physics ??= TakeReadied())?.TopUp(Budget.Bodies + Budget.Bodies / 4) ?? true);

    /// <summary>
    /// The planned scene just built is sized at the end of the first frame's late updates in which all its
    /// <see cref="IBuiltOverFrames"/> are done; at once, the frame after the load, when it has none.
    /// </summary>
    internal void SizeOnceBuilt(Scene scene)
    {
        _builders.Clear();
        for (int i = 0; i < scene.Roots.Count; i++) scene.Roots[i].CollectInChildren(_builders, true);
        _sizeOnceBuilt = true;
    }

    /// <summary>The scene was destroyed: what was counted of it, or waited for, is let go before the collection.</summary>
    internal void ForgetSizing()
    {
        _drawn.Clear();
        _builders.Clear();
        _sizeOnceBuilt = false;
    }

    void SizeIfBuilt()
    {
        if (!_sizeOnceBuilt) return;
        for (int i = 0; i < _builders.Count; i++)
            if (_builders[i] is not Component { IsDestroyed: true } && !_builders[i].IsBuilt) return;
        _sizeOnceBuilt = false;
        _builders.Clear();
        MakeRoomForScenes();
    }

    /// <summary>
    /// Gives the lists that hold live objects room for every object of the loaded scenes, those switched off too,
    /// and a quarter more; counts the renderers for the host's drawing (<see cref="RenderersToDraw"/>); then every
    /// <see cref="ISizedByBudget"/> met sizes its own pools from <see cref="Budget"/>. Done once a planned scene is
    /// built: the play that follows (objects switched on, effects) then grows none of them. It walks the scenes once.
    /// </summary>
    internal void MakeRoomForScenes()
    {
        var census = new SceneCensus();
        census.Add(Scenes.ActiveScene);
        census.Add(Scenes.Persistent);
        int behaviours = Room(census.Behaviours), objects = Room(census.Objects);
        _behaviours.EnsureCapacity(behaviours);
        _updating.EnsureCapacity(behaviours);
        _lateUpdating.EnsureCapacity(behaviours);
        _stepping.EnsureCapacity(behaviours);
        _startQueue.EnsureCapacity(behaviours);
        _startScratch.EnsureCapacity(behaviours);
        _destroyQueue.EnsureCapacity(behaviours);
        _destroyObjects.EnsureCapacity(objects);
        _delayedDestroys.EnsureCapacity(objects);
        Rendering.RenderRegistry.MakeRoom(Room(census.Renderers.Count), Room(census.Particles));
        _drawn.Clear();
        _drawn.AddRange(census.Renderers);
        ParticlesToDraw = census.Sparks;
        TimesSized++;
        (_physics ??= TakeReadied())?.MakeRoom(Room(census.Bodies), Room(census.Colliders));
        UI.UiSystem.For(this).MakeRoom(Room(census.Graphics));
        foreach (var sized in census.Sized) sized.MakeRoom(Budget);
    }

    static int Room(int count) => count + count / 4 + 64;

    /// <summary>
    /// Forgets destroyed behaviours, lets go of what the engine's lists still hold of the last scene, and collects the
    /// young generations; only between frames. The last scene was built after the last load's collection and a scene
    /// that plays allocates nothing, so all of it is young: marking the whole heap (milliseconds for the data, meshes and
    /// spare bodies that live on) would find nothing more. A collection of its own since then moves part of it to the
    /// middle generation at most; only after two, the second of the older generations, may part of it be in the
    /// oldest, and every generation is collected.
    /// </summary>
    internal void CollectDestroyed()
    {
        _behavioursDirty = true;
        CompactBehaviours();
        _startScratch.Clear();
        _delayedDestroys.RemoveAll(static d => d.obj.IsDestroyed);
        UI.UiSystem.For(this).ForgetFrame();
        _physics?.ForgetDestroyed();
        bool reachedOldest = _collectionsAfterLoad < 0 || (GC.CollectionCount(0) - _collectionsAfterLoad >= 2 && GC.CollectionCount(1) != _olderCollections);
        GC.Collect(reachedOldest ? 2 : 1, GCCollectionMode.Forced, blocking: true);
        NoteLoadCollection();
        // What the last scene's drawing freed stays with the C allocator otherwise, and the process grows scene by scene.
        Host.ReleaseFreeMemory();
    }

    /// <summary>
    /// Collects the young generations in a frame of a scene change that builds nothing yet (a larger scene's pools
    /// growing a share a frame): each share moves on to the old generation in its own frame, instead of every share
    /// in the one that builds the scene.
    /// </summary>
    internal void CollectYoung()
    {
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        NoteLoadCollection();
    }

    void NoteLoadCollection()
    {
        _collectionsAfterLoad = GC.CollectionCount(0);
        _olderCollections = GC.CollectionCount(1);
    }

    /// <summary>Number of live behaviours (for tests and the overlay).</summary>
    public int BehaviourCount => _behaviours.Count;

    /// <summary>Ends the runtime like quitting the application: OnQuit, then every object is destroyed.</summary>
    public void Dispose()
    {
        if (Current != this) return;
        Quit();
        Scenes.DestroyAll();
        Prefs.SaveNow();
        (_physics ?? _physicsReadying?.GetAwaiter().GetResult())?.Dispose();
        Audio.Dispose();
        Host.Dispose();
        Current = null;
    }
}
