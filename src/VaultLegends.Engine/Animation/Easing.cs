/*
 * Shapes animation progress: Evaluate turns a linear 0 to 1 progress into an eased one, and
 * PingPong folds unbounded time into a back-and-forth value. Both are pure functions with no
 * shared state, so call order doesn't matter. The rig animations pass Evaluate elapsed time
 * divided by a phase's length; LINEAR and undefined enum values return the clamped input.
 */
namespace VaultLegends.Engine;

public enum Ease
{
    LINEAR,
    INQUAD, OUTQUAD, INOUTQUAD,
    INCUBIC, OUTCUBIC, INOUTCUBIC,
    INBACK, OUTBACK, INOUTBACK,
    INELASTIC, OUTELASTIC, INOUTELASTIC,
    INSINE, OUTSINE, INOUTSINE,
}

/// <summary>Easing curves: 0 maps to 0 and 1 to 1; back and elastic overshoot in between.</summary>
public static class Easing
{
    const float Back = 1.70158f;
    const float BackInOut = Back * 1.525f;
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float t)
    {
        // Math.Clamp lets NaN through, so it is caught here before it can reach a pose.
        if (float.IsNaN(t)) return 0f;
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.INQUAD: return t * t;
            case Ease.OUTQUAD: return 1f - (1f - t) * (1f - t);
            // The halves meet at 0.5; t = 0.75 gives 1 - 0.5² / 2 = 0.875.
            case Ease.INOUTQUAD: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.INCUBIC: return t * t * t;
            case Ease.OUTCUBIC: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.INOUTCUBIC: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.INBACK: return (Back + 1f) * t * t * t - Back * t * t;
            case Ease.OUTBACK:
                {
                    // u runs from -1 to 0, so the curve passes 1 before settling back on it.
                    var u = t - 1f;
                    return 1f + (Back + 1f) * u * u * u + Back * u * u;
                }
            case Ease.INOUTBACK:
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((BackInOut + 1f) * (t * 2f - 2f) + BackInOut) + 2f) / 2f;
            case Ease.INELASTIC:
                // At t = 0 the formula alone gives about -0.0005, so exact ends bypass it.
                if (t == 0f || t == 1f) return t;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
            case Ease.OUTELASTIC:
                if (t == 0f || t == 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            case Ease.INOUTELASTIC:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) / 2f + 1f;
            case Ease.INSINE: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OUTSINE: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.INOUTSINE: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            default: return t;
        }
    }

    /// <summary>A triangle wave over [0, length]: 0 at t = 0, length at t = length, back to 0 at 2 × length.</summary>
    public static float PingPong(float t, float length)
    {
        // A zero length would make the remainder below NaN.
        if (length <= 0f || !float.IsFinite(t)) return 0f;
        var m = t % (2f * length);
        // The remainder keeps t's sign: with length 3, t = -1 gives -1, shifted to 5, and the
        // result is 1.
        if (m < 0f) m += 2f * length;
        return length - MathF.Abs(m - length);
    }
}
