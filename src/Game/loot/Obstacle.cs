using Engine.Core;

namespace Tandry.Scripts;

/// <summary>The root of an obstacle on the road, built from breakable pieces.</summary>
public sealed class Obstacle : Behaviour
{
    // Breaking apart on the runner's hit comes with the obstacles work; the level only finds and removes obstacles.
}
