/*
 * Checks that a seeded side sequence repeats itself and that drawing from one leaves the main
 * sequence undisturbed.
 */
using Engine.Core;

namespace Engine.Tests.Core;

[Collection("Runtime")]
public class RngTests
{
    static float[] Draws(int n)
    {
        var values = new float[n];
        for (int i = 0; i < n; i++) values[i] = Rng.Value;
        return values;
    }

    [Fact]
    public void A_side_sequence_repeats_for_its_seed_and_leaves_the_main_sequence_where_it_was()
    {
        Rng.Seed(5);
        var expectedMain = Draws(6);

        Rng.Seed(5);
        var mainBefore = Draws(3);
        float[] first, second;
        using (Rng.Side(42)) first = Draws(4);
        using (Rng.Side(42)) second = Draws(4);
        var mainAfter = Draws(3);

        Assert.Equal(first, second);
        // Three draws before the side scopes and three after must join into the six that seed 5
        // gave uninterrupted.
        Assert.Equal(expectedMain, mainBefore.Concat(mainAfter));
    }
}
