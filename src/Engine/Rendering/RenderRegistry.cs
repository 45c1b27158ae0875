using Engine.Core;

namespace Engine.Rendering;

/// <summary>The drawables of the current runtime; components enter while active and enabled, so the host reads them without a scene walk.</summary>
internal static class RenderRegistry
{
    static Runtime? _owner;
    static readonly List<MeshRenderer> _renderers = new();
    static readonly List<Camera> _cameras = new();
    static readonly List<Light> _lights = new();
    static readonly List<ParticleEffect> _particles = new();
    static readonly List<MeshRenderer> _faders = new();

    public static List<MeshRenderer> Renderers { get { Sync(); return _renderers; } }
    public static List<Camera> Cameras { get { Sync(); return _cameras; } }
    public static List<Light> Lights { get { Sync(); return _lights; } }
    public static List<ParticleEffect> Particles { get { Sync(); return _particles; } }
    /// <summary>The renderers switched on that fade when they stand in the camera's way.</summary>
    public static List<MeshRenderer> Faders { get { Sync(); return _faders; } }

    // A new runtime starts from nothing: what the last one left behind is not drawn.
    internal static void Sync()
    {
        var current = Runtime.Current;
        if (ReferenceEquals(current, _owner)) return;
        _owner = current;
        foreach (var r in _renderers) r.RegistryIndex = -1;
        foreach (var r in _faders) r.FaderIndex = -1;
        _renderers.Clear();
        _faders.Clear();
        _cameras.Clear();
        _lights.Clear();
        _particles.Clear();
        DebugDraw.Reset();
    }

    /// <summary>Room for this many renderers and particle effects at once.</summary>
    public static void MakeRoom(int renderers, int particles)
    {
        Renderers.EnsureCapacity(renderers);
        Faders.EnsureCapacity(renderers);
        Particles.EnsureCapacity(particles);
    }

    public static void Add(MeshRenderer r)
    {
        var list = Renderers;
        if (r.RegistryIndex >= 0) return;
        r.RegistryIndex = list.Count;
        list.Add(r);
    }

    // Swap-remove keeps leaving objects cheap when a whole scene is torn down.
    public static void Remove(MeshRenderer r)
    {
        var list = Renderers;
        int i = r.RegistryIndex;
        if (i < 0 || i >= list.Count || list[i] != r) { r.RegistryIndex = -1; return; }
        int last = list.Count - 1;
        if (i != last) { list[i] = list[last]; list[i].RegistryIndex = i; }
        list.RemoveAt(last);
        r.RegistryIndex = -1;
    }

    public static void AddFader(MeshRenderer r)
    {
        var list = Faders;
        if (r.FaderIndex >= 0) return;
        // Newly marked, it is judged afresh: in the way, it shows faded at once.
        r.FadeSeen = false;
        r.FaderIndex = list.Count;
        list.Add(r);
    }

    public static void RemoveFader(MeshRenderer r)
    {
        var list = Faders;
        int i = r.FaderIndex;
        r.FaderIndex = -1;
        if (i < 0 || i >= list.Count || list[i] != r) return;
        int last = list.Count - 1;
        if (i != last) { list[i] = list[last]; list[i].FaderIndex = i; }
        list.RemoveAt(last);
    }

    public static void Add<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
