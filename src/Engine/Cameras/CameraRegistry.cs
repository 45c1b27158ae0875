using System.Numerics;
using Engine.Core;

namespace Engine.Cameras;

/// <summary>The virtual cameras switched on and the impulses under way in the current runtime.</summary>
internal static class CameraRegistry
{
    static Runtime? _owner;
    static readonly List<VirtualCamera> _cameras = new();
    static readonly List<Impulse> _impulses = new(16);
    static long _activations;
    static CameraBrain? _brain;

    /// <summary>The brain that last changed cameras.</summary>
    public static CameraBrain? Brain { get { Sync(); return _brain; } set { Sync(); _brain = value; } }

    public static List<VirtualCamera> Cameras { get { Sync(); return _cameras; } }

    // A new runtime starts from nothing: cameras and shakes of the last one are gone.
    static void Sync()
    {
        var current = Runtime.Current;
        if (ReferenceEquals(current, _owner)) return;
        _owner = current;
        _cameras.Clear();
        _impulses.Clear();
        _activations = 0;
        _brain = null;
    }

    public static void Add(VirtualCamera camera)
    {
        var list = Cameras;
        camera.ActivationStamp = ++_activations;
        if (!list.Contains(camera)) list.Add(camera);
    }

    public static void Remove(VirtualCamera camera) => Cameras.Remove(camera);

    /// <summary>The camera with the highest priority; among equals the one switched on last.</summary>
    public static VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        var list = Cameras;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp))
                best = c;
        }
        return best;
    }

    public static void AddImpulse(Impulse impulse)
    {
        Sync();
        _impulses.Add(impulse);
    }

    /// <summary>Number of impulses still shaking.</summary>
    public static int ActiveImpulses(double now)
    {
        Sync();
        Prune(now);
        return _impulses.Count;
    }

    /// <summary>The summed shake of every impulse at a moment of game time; finished impulses are dropped.</summary>
    public static Vector3 ImpulseOffset(double now)
    {
        Sync();
        Prune(now);
        var sum = Vector3.Zero;
        for (int i = 0; i < _impulses.Count; i++) sum += _impulses[i].OffsetAt(now);
        return sum;
    }

    static void Prune(double now)
    {
        for (int i = _impulses.Count - 1; i >= 0; i--)
            if (_impulses[i].IsOver(now)) _impulses.RemoveAt(i);
    }
}
