namespace Hearthvale.Engine.Tweens;

/// <summary>
/// The ease curves: progress t in 0..1 maps to 0 at t = 0 and 1 at t = 1 for every curve; t outside
/// 0..1 counts as the nearer end. Most outs and in-outs are built from the in curve, so one formula
/// per family keeps both ends exact; the elastic out curve is its own formula, since its phase shift
/// makes it no mirror of the in curve once the amplitude is above 1.
/// </summary>
public static class EaseFunctions
{
    public const float DefaultBackOvershoot = 1.70158f;
    public const float DefaultElasticPeriod = 0.3f;
    public const float DefaultInOutElasticPeriod = 0.45f;

    // The in-out back curve stretches its overshoot so its bulge matches the in and out curves.
    private const double InOutBackStretch = 1.525;

    /// <summary>
    /// The eased progress. <paramref name="overshoot"/> is the overshoot of back curves, the amplitude of
    /// elastic ones and the number of flashes of flash ones; <paramref name="period"/> is the period of
    /// elastic curves and the fading of flash ones. NaN picks the curve's own default. Unset evaluates
    /// as Linear here; a tween resolves it to its engine's default first.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = float.NaN)
    {
        // Clamped here once, so no curve extrapolates or folds back past its ends.
        double x = Math.Clamp(t, 0f, 1f);
        return (float)(ease switch
        {
            Ease.Unset or Ease.Linear => x,
            Ease.InSine => InSine(x),
            Ease.OutSine => Out(InSine, x),
            Ease.InOutSine => InOut(InSine, x),
            Ease.InQuad => x * x,
            Ease.OutQuad => Out(InQuad, x),
            Ease.InOutQuad => InOut(InQuad, x),
            Ease.InCubic => x * x * x,
            Ease.OutCubic => Out(InCubic, x),
            Ease.InOutCubic => InOut(InCubic, x),
            Ease.InQuart => x * x * x * x,
            Ease.OutQuart => Out(InQuart, x),
            Ease.InOutQuart => InOut(InQuart, x),
            Ease.InQuint => x * x * x * x * x,
            Ease.OutQuint => Out(InQuint, x),
            Ease.InOutQuint => InOut(InQuint, x),
            Ease.InExpo => InExpo(x),
            Ease.OutExpo => Out(InExpo, x),
            Ease.InOutExpo => InOut(InExpo, x),
            Ease.InCirc => InCirc(x),
            Ease.OutCirc => Out(InCirc, x),
            Ease.InOutCirc => InOut(InCirc, x),
            Ease.InBack => InBack(x, BackOvershoot(overshoot)),
            Ease.OutBack => 1.0 - InBack(1.0 - x, BackOvershoot(overshoot)),
            Ease.InOutBack => InOutBack(x, BackOvershoot(overshoot) * InOutBackStretch),
            Ease.InElastic => InElastic(x, overshoot, PeriodOr(period, DefaultElasticPeriod)),
            Ease.OutElastic => OutElastic(x, overshoot, PeriodOr(period, DefaultElasticPeriod)),
            Ease.InOutElastic => InOutElastic(x, overshoot, PeriodOr(period, DefaultInOutElasticPeriod)),
            Ease.InBounce => 1.0 - OutBounce(1.0 - x),
            Ease.OutBounce => OutBounce(x),
            Ease.InOutBounce => x < 0.5 ? (1.0 - OutBounce(1.0 - 2.0 * x)) * 0.5 : 0.5 + OutBounce(2.0 * x - 1.0) * 0.5,
            Ease.Flash => Flash(x, overshoot, period),
            Ease.InFlash => Flash(x * x, overshoot, period),
            Ease.OutFlash => Flash(Out(InQuad, x), overshoot, period),
            Ease.InOutFlash => Flash(InOut(InQuad, x), overshoot, period),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "not an ease"),
        });
    }

    private static double Out(Func<double, double> curveIn, double x) => 1.0 - curveIn(1.0 - x);

    private static double InOut(Func<double, double> curveIn, double x) =>
        x < 0.5 ? curveIn(2.0 * x) * 0.5 : 1.0 - curveIn(2.0 - 2.0 * x) * 0.5;

    private static double InSine(double x) => x >= 1.0 ? 1.0 : 1.0 - Math.Cos(x * Math.PI * 0.5);

    private static double InQuad(double x) => x * x;

    private static double InCubic(double x) => x * x * x;

    private static double InQuart(double x) => x * x * x * x;

    private static double InQuint(double x) => x * x * x * x * x;

    private static double InExpo(double x) => x <= 0.0 ? 0.0 : Math.Pow(2.0, 10.0 * (x - 1.0));

    private static double InCirc(double x) => 1.0 - Math.Sqrt(Math.Max(0.0, 1.0 - x * x));

    // Written so t = 1 gives exactly 1 whatever the overshoot.
    private static double InBack(double x, double s) => x * x * (x + s * (x - 1.0));

    private static double InOutBack(double x, double s) =>
        x < 0.5 ? InBack(2.0 * x, s) * 0.5 : 1.0 - InBack(2.0 - 2.0 * x, s) * 0.5;

    private static double BackOvershoot(float overshoot) => float.IsNaN(overshoot) ? DefaultBackOvershoot : overshoot;

    private static double PeriodOr(float period, float fallback) => float.IsNaN(period) || period <= 0f ? fallback : period;

    private static double InElastic(double x, float amplitude, double period)
    {
        if (x <= 0.0)
        {
            return 0.0;
        }
        if (x >= 1.0)
        {
            return 1.0;
        }
        var (a, s) = ElasticShape(amplitude, period);
        var u = x - 1.0;
        return -(a * Math.Pow(2.0, 10.0 * u) * Math.Sin((u - s) * (2.0 * Math.PI) / period));
    }

    private static double OutElastic(double x, float amplitude, double period)
    {
        if (x <= 0.0)
        {
            return 0.0;
        }
        if (x >= 1.0)
        {
            return 1.0;
        }
        var (a, s) = ElasticShape(amplitude, period);
        return 1.0 + a * Math.Pow(2.0, -10.0 * x) * Math.Sin((x - s) * (2.0 * Math.PI) / period);
    }

    private static double InOutElastic(double x, float amplitude, double period) =>
        x < 0.5 ? InElastic(2.0 * x, amplitude, period) * 0.5 : 0.5 + OutElastic(2.0 * x - 1.0, amplitude, period) * 0.5;

    // An amplitude below 1 (or none) cannot reach the end value, so it is raised to 1; the phase
    // shift s puts the curve through exactly 0 at the start and 1 at the end.
    private static (double Amplitude, double Shift) ElasticShape(float amplitude, double period)
    {
        if (float.IsNaN(amplitude) || amplitude < 1f)
        {
            return (1.0, period / 4.0);
        }
        return (amplitude, period / (2.0 * Math.PI) * Math.Asin(1.0 / amplitude));
    }

    private static double OutBounce(double x)
    {
        const double n = 7.5625;
        const double d = 2.75;
        if (x >= 1.0)
        {
            return 1.0;
        }
        if (x < 1.0 / d)
        {
            return n * x * x;
        }
        if (x < 2.0 / d)
        {
            x -= 1.5 / d;
            return n * x * x + 0.75;
        }
        if (x < 2.5 / d)
        {
            x -= 2.25 / d;
            return n * x * x + 0.9375;
        }
        x -= 2.625 / d;
        return n * x * x + 0.984375;
    }

    // n flashes: 2n + 1 straight swings 0 → 1 → dip → 1 … → 1; period in −1..1 raises the dips
    // towards the end (> 0, flashes fade out) or towards the start (< 0, flashes fade in); 0 dips to 0.
    private static double Flash(double u, float flashes, float period)
    {
        var n = float.IsNaN(flashes) ? 1 : Math.Max(0, (int)MathF.Round(flashes));
        var p = float.IsNaN(period) ? 0.0 : Math.Clamp(period, -1f, 1f);
        var swings = 2 * n + 1;
        var k = Math.Min(swings - 1, (int)Math.Floor(u * swings));
        var local = u * swings - k;
        var (from, to) = (k & 1) == 0 ? (DipLevel(k / 2, n, p), 1.0) : (1.0, DipLevel((k + 1) / 2, n, p));
        return from * (1.0 - local) + to * local;
    }

    private static double DipLevel(int j, int n, double p)
    {
        if (j == 0)
        {
            return 0.0;
        }
        var along = j / (double)(n + 1);
        return p >= 0.0 ? p * along : -p * (1.0 - along);
    }
}
