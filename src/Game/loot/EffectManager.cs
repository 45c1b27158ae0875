using System.Numerics;
using Engine.Core;
using Engine.Scenes;

/// <summary>Plays the game's particle effects by name: takes an instance of a template, keeps track of it while it plays, puts it away later.</summary>
/// <remarks>Instances are clones of the templates kept for reuse: one that has played out is switched off and waits
/// for the next Show, so a level that shows hundreds of landings makes no garbage. An instance goes back to the pool
/// only once it has played out and its registration has ended, so a registered entry is never a replay. The pool
/// outlives the game scene, which is rebuilt every level: the next level reuses what the last one made.</remarks>
public sealed class EffectManager : Behaviour
{
    /// <summary>
    /// Instances of each effect made at creation, at the least: hits are few, and the level's budget may ask for more
    /// landings. A burst past what the pool holds makes new instances, which stay in the pool for the levels after.
    /// </summary>
    internal static readonly int[] Instances = { 8, 48 };

    /// <summary>The effects the game plays; each template's object carries exactly this name.</summary>
    public enum EffectName
    {
        WallColision = 0,
        BlockCreate = 1,
    }

    static EffectManager? _instance;

    /// <summary>The first registry of the scene; a later one stays idle.</summary>
    public static EffectManager? Instance => Exists(_instance) ? _instance : null;

    // Names are cached so that showing an effect builds no strings.
    static readonly string[] Names = Enum.GetNames<EffectName>();
    static readonly string[] CloneNames = Array.ConvertAll(Names, n => n + "(Clone)");

    // Room for every instance the pool has made registered at once, so a burst of landings grows no list.
    readonly List<EffectName> effectNames = new(RoomForAll());
    readonly List<SceneObject> activeEffects = new(RoomForAll());
    readonly List<EffectSlot> _inUse = new(RoomForAll());

    static readonly List<EffectSlot>[] Pool = Array.ConvertAll(Names, _ => new List<EffectSlot>(64));
    static Runtime? _poolRuntime;
    static readonly int[] Made = new int[Names.Length];

    static int RoomForAll()
    {
        int all = 0;
        for (int n = 0; n < Names.Length; n++) all += Math.Max(Made[n], Instances[n]);
        return all;
    }

    /// <summary>One template per effect name, set by the scene.</summary>
    [Serialized] public SceneObject[] effects = Array.Empty<SceneObject>();

    /// <summary>One entry per registered instance (for tests and the overlay).</summary>
    public IReadOnlyList<EffectName> EffectNames => effectNames;

    /// <summary>The registered instances still playing.</summary>
    public IReadOnlyList<SceneObject> ActiveEffects => activeEffects;

    protected override void OnCreate()
    {
        if (Exists(_instance)) return;
        _instance = this;
        var runtime = Runtime.Current;
        for (int n = 0; n < Pool.Length; n++)
        {
            var free = Pool[n];
            if (_poolRuntime != runtime)
            {
                free.Clear();
                Made[n] = 0;
            }
            Made[n] -= free.RemoveAll(static slot => !SceneObject.Exists(slot.Instance));
            if (GetEffect((EffectName)n) == null) continue;
            while (free.Count < Instances[n]) free.Add(NewSlot((EffectName)n));
        }
        _poolRuntime = runtime;
    }

    // The level has stated its budget by the first frame: the landings get their instances while it loads.
    protected override void OnStart()
    {
        if (_instance != this) return;
        int landings = Runtime.Current?.Budget.Effects ?? 0;
        int n = (int)EffectName.BlockCreate;
        if (GetEffect(EffectName.BlockCreate) == null || Made[n] >= landings) return;
        while (Made[n] < landings) Pool[n].Add(NewSlot(EffectName.BlockCreate));
        effectNames.EnsureCapacity(RoomForAll());
        activeEffects.EnsureCapacity(RoomForAll());
        _inUse.EnsureCapacity(RoomForAll());
    }

    // The scene goes: what still plays goes back to the pool for the next level.
    protected override void OnDestroyed()
    {
        if (_instance != this) return;
        for (int i = _inUse.Count - 1; i >= 0; i--)
        {
            PutAway(_inUse[i]);
            Release(i);
        }
        _instance = null;
    }

    // Game time ends the play, real time the registration: the two may part under a time scale.
    protected override void OnUpdate()
    {
        double gameTime = Time.GameTime, realTime = Time.RealTime;
        for (int i = _inUse.Count - 1; i >= 0; i--)
        {
            var slot = _inUse[i];
            if (slot.Playing && gameTime + 1e-9 >= slot.PlaysUntil) PutAway(slot);
            if (slot.Registered && realTime + 1e-9 >= slot.RegisteredUntil)
            {
                slot.Registered = false;
                // An instance that Hide has already let go gave its name back then; taking another would drop a live one.
                if (activeEffects.Remove(slot.Instance)) effectNames.Remove(slot.Name);
            }
            if (!slot.Playing && !slot.Registered) Release(i);
        }
    }

    /// <summary>Plays one instance at a pose and registers it; with isMany false it does nothing while one is registered.</summary>
    public void Show(EffectName effectName, Vector3 position, Quaternion rotation, float destroyDelay, bool isMany)
    {
        if (!isMany && effectNames.Contains(effectName)) return;
        var template = GetEffect(effectName);
        if (template == null)
        {
            Log.Error($"EffectManager has no template named {Names[(int)effectName]}; the effect is not shown.", this);
            return;
        }
        var free = Pool[(int)effectName];
        EffectSlot slot;
        if (free.Count > 0)
        {
            slot = free[^1];
            free.RemoveAt(free.Count - 1);
        }
        // Every show plays and is registered: a burst past the pool grows it rather than cutting an instance short.
        else slot = NewSlot(effectName);
        effectNames.Add(effectName);
        var t = slot.Instance.Transform;
        t.Position = position;
        t.Rotation = rotation;
        slot.Instance.SetActive(true);
        slot.Playing = true;
        slot.Registered = true;
        slot.PlaysUntil = Time.GameTime + destroyDelay;
        slot.RegisteredUntil = Time.RealTime + destroyDelay;
        _inUse.Add(slot);
        activeEffects.Add(slot.Instance);
    }

    /// <summary>A clone of the effect at a pose that the caller owns; nothing when the name has no template.</summary>
    public SceneObject? Get(EffectName effectName, Vector3 position, Quaternion rotation)
    {
        var template = GetEffect(effectName);
        if (template == null)
        {
            Log.Error($"EffectManager has no template named {Names[(int)effectName]}; there is nothing to give.", this);
            return null;
        }
        return SceneObject.Clone(template, position, rotation);
    }

    /// <summary>Puts away every registered instance of the effect that still plays.</summary>
    public void Hide(EffectName effectName)
    {
        string cloneName = CloneNames[(int)effectName];
        for (int i = activeEffects.Count - 1; i >= 0; i--)
        {
            var e = activeEffects[i];
            if (!SceneObject.Exists(e) || !e.ActiveSelf || e.Name != cloneName) continue;
            var slot = SlotOf(e);
            if (slot != null)
            {
                PutAway(slot);
                slot.Registered = false;
            }
            activeEffects.RemoveAt(i);
            effectNames.Remove(effectName);
        }
    }

    EffectSlot NewSlot(EffectName name)
    {
        var instance = SceneObject.Clone(GetEffect(name)!);
        instance.SetActive(false);
        SceneManager.DontDestroyOnLoad(instance);
        Made[(int)name]++;
        // The pool takes back every instance made.
        Pool[(int)name].EnsureCapacity(Made[(int)name]);
        return new EffectSlot(instance, name);
    }

    EffectSlot? SlotOf(SceneObject instance)
    {
        for (int i = 0; i < _inUse.Count; i++)
            if (_inUse[i].Instance == instance) return _inUse[i];
        return null;
    }

    static void PutAway(EffectSlot slot)
    {
        slot.Playing = false;
        if (SceneObject.Exists(slot.Instance)) slot.Instance.SetActive(false);
    }

    void Release(int inUseIndex)
    {
        var slot = _inUse[inUseIndex];
        _inUse.RemoveAt(inUseIndex);
        // An instance destroyed from outside is not reused.
        if (SceneObject.Exists(slot.Instance)) Pool[(int)slot.Name].Add(slot);
    }

    /// <summary>One reusable instance and where it is in its life.</summary>
    sealed class EffectSlot(SceneObject instance, EffectName name)
    {
        public readonly SceneObject Instance = instance;
        public readonly EffectName Name = name;
        public bool Playing, Registered;
        public double PlaysUntil, RegisteredUntil;
    }

    /// <summary>The first template whose name is the effect's name, or null.</summary>
    public SceneObject? GetEffect(EffectName effectName)
    {
        string name = Names[(int)effectName];
        for (int i = 0; i < effects.Length; i++)
            if (effects[i] != null && effects[i].Name == name) return effects[i];
        return null;
    }
}
