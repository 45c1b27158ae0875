using System.Collections;

namespace Engine.Routines;

/// <summary>
/// Bodies of one routine made ahead, when the scene is built, for the times it is started in play: a body is an
/// object, and starting it then makes nothing. Past the bodies made ahead, each start makes a new one.
/// </summary>
public sealed class RoutineBodies
{
    readonly Func<IEnumerator> _make;
    readonly IEnumerator?[] _made;
    int _next;

    /// <summary>Makes count bodies now; make is called again only when they run out.</summary>
    public RoutineBodies(Func<IEnumerator> make, int count)
    {
        _make = make;
        _made = new IEnumerator?[count];
        for (int i = 0; i < count; i++) _made[i] = make();
    }

    /// <summary>A body not yet run: one made ahead while they last.</summary>
    public IEnumerator Next()
    {
        if (_next == _made.Length) return _make();
        var body = _made[_next]!;
        _made[_next++] = null;
        return body;
    }
}
