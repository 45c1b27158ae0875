using Engine.Core;
using Engine.Scenes;

namespace TandrySDK;

/// <summary>Base of a component that has one instance: it finds, creates and guards it.</summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>, new()
{
    [Serialized] protected bool _dontDestroyOnLoad;

    static T? _instance;
    static readonly object lockObject = new();

    static string TypeName => typeof(T).FullName ?? typeof(T).Name;

    /// <summary>The registered instance, looked up among the active objects when empty; never creates one.</summary>
    public static T? Instance
    {
        get
        {
            if (!Exists(_instance))
            {
                lock (lockObject)
                {
                    var found = SceneManager.FindObjectsOfType<T>();
                    if (found.Count > 0)
                    {
                        _instance = found[0];
                        if (found.Count > 1)
                            Log.Error($"[MonoSingleton] Something went really wrong - there should never be more than 1 {TypeName}!");
                    }
                    else
                    {
                        _instance = null;
                        Log.Error($"[MonoSingleton] You are trying to get not created instance of {TypeName}");
                    }
                }
            }
            return _instance;
        }
    }

    /// <summary>True when an instance is registered and not destroyed.</summary>
    public static bool HasInstance => Exists(_instance);

    /// <summary>Registers the existing instance, or creates a new object with a T when there is none.</summary>
    public static T? CreateInstance(bool dontDestroyOnLoad)
    {
        if (!Exists(_instance))
        {
            lock (lockObject)
            {
                var found = SceneManager.FindObjectsOfType<T>();
                if (found.Count > 0)
                {
                    _instance = found[0];
                    Log.Error($"[MonoSingleton]: You trying to create instance of {TypeName}, but it is already existing!", found[0].SceneObject);
                    if (found.Count > 1)
                        Log.Error($"[MonoSingleton]: Something went really wrong - there should never be more than 1 {TypeName}!");
                }
                else
                {
                    var obj = new SceneObject(typeof(T).Name);
                    var created = obj.AddComponent<T>();
                    _instance ??= created;
                    if (dontDestroyOnLoad) SceneManager.DontDestroyOnLoad(obj);
                }
            }
        }
        return _instance;
    }

    /// <summary>Called once when this instance registers itself.</summary>
    protected virtual void Init() { }

    protected override void OnCreate()
    {
        if (!Exists(_instance)) _instance = (T)this;
        else if (_instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (_instance._dontDestroyOnLoad) SceneManager.DontDestroyOnLoad(_instance.SceneObject);
        _instance.Init();
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnQuit() => _instance = null;
}
