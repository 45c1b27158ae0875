namespace Tandry.Scripts;

/// <summary>The room a holder makes for its share of pieces that go to holders at random.</summary>
static class LootRoom
{
    /// <summary>Its even share of the pieces, a quarter more for the luck of the draw, and a few.</summary>
    internal static int Share(int pieces, int holders)
    {
        int share = pieces / holders;
        return share + share / 4 + 16;
    }
}
