/*
 * Takes the median from a sorted copy, leaving the caller's array in order; empty input throws.
 */
namespace RenderBench;

static class Stats
{
    public static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        int n = copy.Length;
        return n % 2 == 1 ? copy[n / 2] : (copy[n / 2 - 1] + copy[n / 2]) / 2;
    }
}
