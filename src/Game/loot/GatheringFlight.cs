using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Tandry.Scripts;

/// <summary>The flight both loot holders share: a rise to above the slot, then the drop into it.</summary>
static class GatheringFlight
{
    /// <summary>The settings a holder without its own asset flies with.</summary>
    public static readonly CoinsGatheringAnimationData Defaults = new();

    /// <summary>Says once, at a holder's creation, that it will fly its pieces with the defaults.</summary>
    public static void WarnIfMissing(CoinsGatheringAnimationData? data, string holder, object context)
    {
        if (data == null) Log.Warning($"'{holder}' has no gathering animation data; its pieces fly with the default flight.", context);
    }

    /// <summary>A playing sequence on the piece with the two legs to a local position; the caller inserts the turn.</summary>
    public static Sequence Legs(Transform piece, Vector3 position, CoinsGatheringAnimationData d)
    {
        var above = new Vector3(position.X, position.Y + d.yOffset, position.Z + d.xOffset);
        return Tweens.Sequence()
            .SetTarget(piece)
            .Append(piece.TweenLocalPosition(above, d.time1).SetEase(d.ease1))
            .Append(piece.TweenLocalPosition(position, d.time2).SetEase(d.ease2));
    }
}
