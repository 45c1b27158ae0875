namespace Engine.Core;

/// <summary>
/// The most a scene holds at once of what is pooled, stated by the game once when the scene loads (see
/// <see cref="Runtime.Plan"/>): the engine sizes its pools from it in one place, and the game's own pools read it,
/// so play grows none of them.
/// </summary>
public readonly record struct SceneBudget
{
    /// <summary>Tweens alive at once.</summary>
    public int Tweens { get; init; }

    /// <summary>Sequences alive at once.</summary>
    public int Sequences { get; init; }

    /// <summary>Instances of one effect playing at once.</summary>
    public int Effects { get; init; }

    /// <summary>Pieces that come and go in play and are held somewhere (picked up, piled).</summary>
    public int Pieces { get; init; }

    /// <summary>Physics bodies at once: the world readies spare ones for them, and a quarter more, before the scene is built.</summary>
    public int Bodies { get; init; }
}
