using Engine.Core;

namespace Tandry.Scripts;

/// <summary>The loot layers riding on the runner on popcorn and crystal levels.</summary>
public sealed class LootEqualizer : Behaviour
{
    // The layers, and so these two steps, come with the loot work: until then a gathered piece stays where it is.

    /// <summary>Takes one gathered piece onto a layer.</summary>
    public void Put(SceneObject loot) { }

    /// <summary>Empties every layer.</summary>
    public void Erase() { }
}
