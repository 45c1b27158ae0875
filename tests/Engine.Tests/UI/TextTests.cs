/*
 * Checks that a text showing a number gives the same digits as invariant formatting, without
 * allocating on later changes and without sharing digits between copies. Each test sets numbers
 * through SetNumber and reads them back through Value.
 */
using Engine.Core;
using Engine.UI;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

[Collection("Runtime")]
public class TextTests
{
    [Fact]
    public void A_number_shows_its_digits_through_every_length_and_back_and_a_plain_value_replaces_it()
    {
        using var rt = Create(out _);
        var text = new SceneObject("points").AddComponent<Text>();
        // The order covers growing, changing only the last digit (42 to 41), gaining a sign and
        // shrinking (1000 to 999). int.MinValue is the special case, as its positive counterpart
        // does not fit in an int.
        foreach (int n in new[] { 0, 7, 42, 41, -5, 1000, 999, int.MaxValue, int.MinValue, 3 })
        {
            text.SetNumber(n);
            Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value);
        }
        text.Value = "LEVEL 1";
        Assert.Equal("LEVEL 1", text.Value);
    }

    [Fact]
    public void A_number_that_gains_digits_after_the_first_allocates_nothing()
    {
        using var rt = Create(out _);
        var text = new SceneObject("points").AddComponent<Text>();
        // The first number is set before measuring, since only later ones must be free of
        // allocation.
        text.SetNumber(9);
        int[] longer = { 10, 100, 99999, int.MaxValue, int.MinValue };

        // Counts this thread's allocations only. The value is read after the second reading,
        // because building a string may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (int n in longer) text.SetNumber(n);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.Equal(int.MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value);
    }

    [Fact]
    public void A_copy_of_a_number_text_keeps_its_digits_when_the_source_counts_on()
    {
        using var rt = Create(out _);
        var source = new SceneObject("points").AddComponent<Text>();
        source.SetNumber(12);
        var copy = SceneObject.Clone(source);
        // Changes the source first and then the copy, so digits shared in either direction would
        // show.
        source.SetNumber(34);
        Assert.Equal("12", copy.Value);
        copy.SetNumber(56);
        Assert.Equal("34", source.Value);
        Assert.Equal("56", copy.Value);
    }
}
