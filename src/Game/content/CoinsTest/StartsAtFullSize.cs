using System.Numerics;
using Engine.Core;

namespace LootRun.Content.CoinsTest;

/// <summary>Undoes a block's grow-in at creation: a dropped coin falls at full size from the start.</summary>
/// <remarks>Must come after the block on its object, so that its creation runs after the block's.</remarks>
public sealed class StartsAtFullSize : Behaviour
{
    protected override void OnCreate() => Transform.LocalScale = Vector3.One;
}
