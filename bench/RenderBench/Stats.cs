namespace RenderBench;

static class Stats
{
    public static double Median(double[] values) => Percentile(values, 0.5);

    /// <summary>The value below which this fraction of the values lies (linear between neighbours).</summary>
    public static double Percentile(double[] values, double fraction)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        double at = fraction * (copy.Length - 1);
        int lo = (int)Math.Floor(at), hi = Math.Min(lo + 1, copy.Length - 1);
        return copy[lo] + (copy[hi] - copy[lo]) * (at - lo);
    }
}
