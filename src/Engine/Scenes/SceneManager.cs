using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>The build list, the loaded scene and the scene that keeps objects across loads.</summary>
public sealed class SceneManagerCore
{
    readonly Runtime _runtime;
    readonly List<SceneDefinition> _buildList = new();
    readonly List<SceneLoad> _loads = new();
    int _pendingIndex = -1;

    internal SceneManagerCore(Runtime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
    }

    /// <summary>The scene new objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    public int BuildCount => _buildList.Count;

    /// <summary>
    /// Raised when a scene's objects have all been destroyed, before the heap is collected and the next scene is built:
    /// whatever outlives the scene lets go of its objects here, so the collection finds them gone.
    /// </summary>
    public event Action<Scene>? Unloaded;

    /// <summary>Replaces the build list (index 0 first).</summary>
    public void SetBuildList(params SceneDefinition[] scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    /// <summary>Builds the scene now, replacing the current one (start-up and tests).</summary>
    public void LoadNow(int index)
    {
        if (!Check(index)) return;
        var def = _buildList[index];
        Activate(index, def.Prepare?.Invoke());
    }

    /// <summary>Replaces the loaded scene with the build-list entry at the end of the frame.</summary>
    public void LoadScene(int index)
    {
        if (!Check(index)) return;
        _pendingIndex = index;
    }

    /// <summary>Prepares the scene off the main thread; it replaces the current one once activation is allowed.</summary>
    public SceneLoad? LoadSceneAsync(int index)
    {
        if (!Check(index)) return null;
        var def = _buildList[index];
        var task = def.Prepare == null ? Task.FromResult<object?>(null) : Task.Run(def.Prepare);
        var load = new SceneLoad(index, task);
        _loads.Add(load);
        return load;
    }

    bool Check(int index)
    {
        if (index >= 0 && index < _buildList.Count) return true;
        Log.Error($"Scene with build index {index} is not in the build list ({_buildList.Count} scenes); nothing is loaded.");
        return false;
    }

    /// <summary>Keeps an object (its root) across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene == Persistent || root.Scene == null) return;
        root.Scene.Roots.Remove(root);
        Persistent.Roots.Add(root);
        root.SetSceneRecursive(Persistent);
    }

    /// <summary>Active objects' components of type T in the loaded scenes, in hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        Collect(ActiveScene, list);
        Collect(Persistent, list);
        return list;
    }

    static void Collect<T>(Scene scene, List<T> into) where T : class
    {
        for (int i = 0; i < scene.Roots.Count; i++) scene.Roots[i].CollectInChildren(into, false);
    }

    internal void DestroyAll()
    {
        _loads.Clear();
        _entering = null;
        _pendingIndex = -1;
        DestroyRoots(ActiveScene);
        DestroyRoots(Persistent);
    }

    // Out of line, so that no slot of the caller's frame still holds one of the objects when the collection runs.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void DestroyRoots(Scene scene)
    {
        for (int i = scene.Roots.Count - 1; i >= 0; i--) SceneObject.DestroyImmediate(scene.Roots[i]);
    }

    internal void ApplyPending()
    {
        if (GoOnEntering()) return;
        for (int i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            if (!load.Preparation.IsCompleted || !load.AllowActivation) continue;
            _loads.RemoveAt(i);
            _pendingIndex = -1;
            object? data = null;
            if (load.Preparation.IsFaulted) Log.Error($"Preparing scene {load.BuildIndex} failed: {load.Preparation.Exception?.InnerException?.Message}");
            else data = load.Preparation.Result;
            Activate(load.BuildIndex, data, collect: true, load);
            return;
        }
        if (_pendingIndex >= 0)
        {
            int index = _pendingIndex;
            _pendingIndex = -1;
            var def = _buildList[index];
            Activate(index, def.Prepare?.Invoke(), collect: true);
        }
    }

    // Between frames the old scene's objects are garbage once destroyed: a collection then finds little alive, and the
    // new scene, and what it goes on building behind a loading screen, start in an empty heap instead of being
    // copied by a collection in the middle of play.
    void Activate(int index, object? prepared, bool collect = false, SceneLoad? load = null)
    {
        DestroyRoots(ActiveScene);
        _runtime.ForgetSizing();
        try { Unloaded?.Invoke(ActiveScene); }
        catch (Exception e) { Log.Error($"Letting go of scene '{ActiveScene.Name}' failed: {e}"); }
        var def = _buildList[index];
        bool planned = Plan(def);
        // The spare bodies a larger scene wants are grown a share a frame, over the frames before it is built (the
        // world holds no scene's bodies then), so that no frame takes long; a load made at once grows them at once.
        if (planned && collect && !_runtime.TopUpBodies())
        {
            _entering = (index, prepared, load);
            // The old scene is all garbage now: it goes with this frame's collection, each share grown after it with its own.
            _runtime.CollectDestroyed();
            return;
        }
        if (planned) while (!_runtime.TopUpBodies()) { }
        Enter(index, prepared, collect, planned, load);
    }

    // A scene whose spare bodies are still growing: its index, preparation and load.
    (int Index, object? Prepared, SceneLoad? Load)? _entering;

    bool GoOnEntering()
    {
        if (_entering is not { } entering) return false;
        if (!_runtime.TopUpBodies())
        {
            _runtime.CollectYoung();
            return true;
        }
        _entering = null;
        // Whatever was made while the bodies grew belongs to no scene that will be built.
        DestroyRoots(ActiveScene);
        Enter(entering.Index, entering.Prepared, collect: true, planned: true, entering.Load);
        return true;
    }

    void Enter(int index, object? prepared, bool collect, bool planned, SceneLoad? load)
    {
        if (collect) _runtime.CollectDestroyed();
        var def = _buildList[index];
        var scene = new Scene(def.Name, index);
        ActiveScene = scene;
        try { def.Build(scene, prepared); }
        catch (Exception e) { Log.Error($"Building scene '{def.Name}' failed: {e}"); }
        scene.IsLoaded = true;
        var roots = scene.Roots.ToArray();
        foreach (var r in roots) _runtime.Awaken(r);
        if (planned) _runtime.SizeOnceBuilt(scene);
        if (load != null) load.IsDone = true;
    }

    // Before the collection, so that what sizing the pools leaves behind goes with the old scene.
    bool Plan(SceneDefinition def)
    {
        if (def.Budget == null) return false;
        try { _runtime.StartPlan(def.Budget()); }
        catch (Exception e) { Log.Error($"Stating the budget of scene '{def.Name}' failed: {e.Message}; it plays with the last one."); }
        return true;
    }
}

/// <summary>Scene loading and lookups of the current runtime.</summary>
public static class SceneManager
{
    static SceneManagerCore S => Runtime.Require().Scenes;

    public static Scene ActiveScene => S.ActiveScene;
    public static void LoadScene(int index) => S.LoadScene(index);
    public static SceneLoad? LoadSceneAsync(int index) => S.LoadSceneAsync(index);
    public static void DontDestroyOnLoad(SceneObject obj) => S.DontDestroyOnLoad(obj);
    public static List<T> FindObjectsOfType<T>() where T : class => S.FindObjectsOfType<T>();

    /// <summary>The first active T in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        var all = S.FindObjectsOfType<T>();
        return all.Count > 0 ? all[0] : null;
    }
}
