using Engine.Core;

namespace Tandry.Scripts;

/// <summary>One breakable piece of an obstacle.</summary>
public sealed class ObstacleNode : Behaviour
{
    // Flying off, fading to light blue and shrinking away come with the obstacles work.
}
