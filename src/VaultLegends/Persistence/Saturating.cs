namespace VaultLegends.Persistence;

/// <summary>
/// Sums of stored and earned figures that stop at the bounds instead of wrapping round: gold at its most stays
/// there after one more chest, and play time counted for years stays a number.
/// </summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>Adds seconds to a stored total, kept within 0 and <paramref name="max"/> and never infinite.</summary>
    public static float AddTime(float total, double seconds, float max)
    {
        var sum = (double)total + seconds;
        return double.IsFinite(sum) ? (float)Math.Clamp(sum, 0, max) : max;
    }
}
