namespace Triworld.TableGen;

/// <summary>A curve through a few points that grows by a constant factor per step between two of them.</summary>
internal sealed class Curve(params (int At, double Value)[] points)
{
    public double this[double at]
    {
        get
        {
            var next = Math.Min(1 + points.Skip(1).Count(point => point.At < at), points.Length - 1);
            var (from, to) = (points[next - 1], points[next]);
            return from.Value * Math.Pow(to.Value / from.Value, (at - from.At) / (to.At - from.At));
        }
    }

    /// <summary>A whole number of at most three significant digits, as players like to read them.</summary>
    public static double Tidy(double value)
    {
        var unit = Math.Pow(10, Math.Max(0, Math.Floor(Math.Log10(value)) - 2));
        return Math.Round(value / unit) * unit;
    }
}
