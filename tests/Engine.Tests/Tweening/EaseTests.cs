/*
 * Checks the easing curves that Eases.Evaluate computes from an Ease and a progress value. General
 * rules run over the whole enum or over named families, while fixed samples pin down single
 * curves. The rules alone would accept a wrong curve with the right ends and symmetry, so the
 * samples are needed too.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Reads the enum at run time, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_and_stays_finite(Ease ease)
    {
        // The ends are compared without tolerance, and progress outside 0 to 1 is clamped to them.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
        for (int i = 1; i < 100; i++)
        {
            float v = Eases.Evaluate(ease, i / 100f);
            // The wide bounds leave room for eases that overshoot 0 or 1.
            Assert.True(float.IsFinite(v) && v > -1f && v < 2f, $"{ease}({i / 100f}) = {v}");
        }
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    [InlineData("Bounce")]
    public void In_is_out_mirrored_and_in_out_is_symmetric(string family)
    {
        // A family needs all three enum names, since Enum.Parse throws on an unknown one.
        var ein = Enum.Parse<Ease>("In" + family);
        var eout = Enum.Parse<Ease>("Out" + family);
        var einOut = Enum.Parse<Ease>("InOut" + family);
        for (int i = 1; i < 20; i++)
        {
            float t = i / 20f;
            // For Quad at t = 0.25: in gives 0.0625, out at 0.75 gives 0.9375, and 1 - 0.9375 is
            // 0.0625 again.
            Assert.Equal(Eases.Evaluate(ein, t), 1f - Eases.Evaluate(eout, 1f - t), 1e-4f);
            Assert.Equal(Eases.Evaluate(einOut, t), 1f - Eases.Evaluate(einOut, 1f - t), 1e-4f);
        }
        Assert.Equal(0.5f, Eases.Evaluate(einOut, 0.5f), 1e-4f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    public void Known_values(Ease ease, float t, float expected) => Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_eases_leave_the_unit_range(Ease ease)
    {
        // One sample outside 0 to 1 is enough. This fails if results, and not just progress, are
        // clamped.
        bool outside = false;
        for (int i = 1; i < 100; i++)
        {
            float v = Eases.Evaluate(ease, i / 100f);
            if (v < 0f || v > 1f) outside = true;
        }
        Assert.True(outside);
    }
}
