namespace Workyard.Engine.Tweening;

/// <summary>The ease curves: progress in 0..1 to eased progress, with 0 and 1 reached exactly.</summary>
public static class Eases
{
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.OutQuad => t * (2f - t),
            Ease.OutBounce => OutBounce(t),
            _ => t,
        };
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        float v;
        if (t < 1f / d)
        {
            v = n * t * t;
        }
        else if (t < 2f / d)
        {
            t -= 1.5f / d;
            v = (n * t * t) + 0.75f;
        }
        else if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            v = (n * t * t) + 0.9375f;
        }
        else
        {
            t -= 2.625f / d;
            v = (n * t * t) + 0.984375f;
        }

        // Each arc touches 1 at its ends; float rounding there must not show as an overshoot.
        return v > 1f ? 1f : v;
    }
}
