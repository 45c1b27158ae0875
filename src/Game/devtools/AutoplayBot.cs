/// <summary>How the autoplay plays: the three players the economy is measured with.</summary>
public enum AutoplayBot
{
    /// <summary>The skilled player: steers to plates and around bricks, or holds over plates and loot and lets go before obstacles.</summary>
    Skilled,

    /// <summary>Taps to play and presses NEXT, nothing else: what doing nothing earns.</summary>
    Idle,

    /// <summary>Holds the pointer down from the tap to the finish: what holding through a tap level earns.</summary>
    Hold,
}
