/*
 * Maps a tween's linear progress to eased progress without keeping state: the input is clamped
 * first, then the switch picks a curve.
 */
namespace FruitStand.Engine.Tweening;

/// <summary>The ease curves: progress in [0, 1] to eased progress.</summary>
public static class Easing
{
    /// <summary>Eased progress at <paramref name="t"/> (clamped to [0, 1]); <paramref name="amplitude"/> is the flash count of <see cref="Ease.Flash"/>.</summary>
    public static float Evaluate(Ease ease, float t, float amplitude = 1f)
    {
        // Written as a negation so that NaN also gives 0.
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t > 1f)
        {
            t = 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                // The end is returned as an exact 1, free of cosine rounding.
                return t >= 1f ? 1f : 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.InOutQuad:
                if (t < 0.5f)
                {
                    return 2f * t * t;
                }

                var u = (-2f * t) + 2f;
                return 1f - (u * u * 0.5f);
            case Ease.Flash:
                return Flash(t, amplitude);
            // OutQuad and undefined values land here.
            default:
                var v = 1f - t;
                return 1f - (v * v);
        }
    }

    private static float Flash(float t, float amplitude)
    {
        var flashes = Math.Max(1, (int)MathF.Round(amplitude));
        var x = t * flashes;
        // With 2 flashes, t = 0.75 gives x = 1.5, step 1 and result 0.5; t = 1 stays in step 1 and
        // gives 0.
        var step = Math.Min((int)x, flashes - 1);
        var within = x - step;
        return step % 2 == 0 ? within : 1f - within;
    }
}
