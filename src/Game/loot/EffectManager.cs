using System.Numerics;
using Engine.Core;
using Engine.Tweening;

/// <summary>Plays the game's particle effects by name: clones a template, keeps track of it while it plays, removes it later.</summary>
public sealed class EffectManager : Behaviour
{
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

    readonly List<EffectName> effectNames = new(32);
    readonly List<SceneObject> activeEffects = new(32);

    /// <summary>One template per effect name, set by the scene.</summary>
    [Serialized] public SceneObject[] effects = Array.Empty<SceneObject>();

    /// <summary>One entry per registered instance (for tests and the overlay).</summary>
    public IReadOnlyList<EffectName> EffectNames => effectNames;

    /// <summary>The registered instances still playing.</summary>
    public IReadOnlyList<SceneObject> ActiveEffects => activeEffects;

    protected override void OnCreate()
    {
        if (!Exists(_instance)) _instance = this;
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
        effectNames.Add(effectName);
        var instance = SceneObject.Clone(template, position, rotation);
        activeEffects.Add(instance);
        SceneObject.Destroy(instance, destroyDelay);
        // The registration ends in real time, the object in game time: the two may part under a time scale.
        // An instance that Hide has already let go gave its name back then; taking another would drop a live one.
        Tweens.DelayedCall(destroyDelay, () =>
        {
            if (activeEffects.Remove(instance)) effectNames.Remove(effectName);
        }).SetUpdate(UpdateMode.Unscaled);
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

    /// <summary>Destroys every registered instance of the effect.</summary>
    public void Hide(EffectName effectName)
    {
        string cloneName = CloneNames[(int)effectName];
        for (int i = activeEffects.Count - 1; i >= 0; i--)
        {
            var e = activeEffects[i];
            if (!SceneObject.Exists(e) || e.Name != cloneName) continue;
            SceneObject.Destroy(e);
            activeEffects.RemoveAt(i);
            effectNames.Remove(effectName);
        }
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
