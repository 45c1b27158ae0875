using Engine.Core;

namespace Tandry.Scripts;

/// <summary>The coin stacks riding on the runner on coin levels.</summary>
public sealed class CoinsEqualizer : Behaviour
{
    // The stacks, and so these two steps, come with the loot work: until then a gathered coin stays where it is.

    /// <summary>Takes one gathered coin onto a stack.</summary>
    public void Put(SceneObject coin) { }

    /// <summary>Empties every stack.</summary>
    public void Erase() { }
}
