/*
 * Evaluates a scalar curve over time from an array of keys. The constructor and SetKeys both clone
 * and sort their input, and the factories build through the constructor, so Evaluate can rely on
 * ascending times for its binary search. The factories differ in the tangents they give the keys,
 * which shape the segments in between.
 */
namespace Conesight.Engine.Mathematics;

/// <summary>
/// A keyframed float curve: cubic Hermite between keys, constant before the first and after the last key.
/// An empty curve evaluates to 0. Keys are kept sorted by time.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        // Array.Sort is not stable, so keys that share a time may end up in either order.
        Array.Sort(this.keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public int Length => keys.Length;

    public ReadOnlySpan<Keyframe> Keys => keys;

    public Keyframe this[int index] => keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1), constant outside.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // Both inner tangents equal the slope of the line, which makes the cubic collapse to it:
        // (0, 0) to (2, 1) gives 0.5. Equal times give slope 0.
        float slope = MathUtil.SafeDivide(v1 - v0, t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>A smooth ease from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>A curve through the given (time, value) points with slopes that follow the neighbours.</summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points)
    {
        var k = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float slope = 0f;
            if (points.Length > 1)
            {
                // The slope runs from the previous to the next point; at the ends the index clamps
                // to the point itself, leaving a one-sided slope. Points (0, 0), (1, 2), (4, 3)
                // get 2, 0.75 and 1/3. Neighbours follow argument order, so pass points by
                // ascending time.
                int a = Math.Max(0, i - 1);
                int b = Math.Min(points.Length - 1, i + 1);
                slope = MathUtil.SafeDivide(points[b].Value - points[a].Value, points[b].Time - points[a].Time);
            }

            k[i] = new Keyframe(points[i].Time, points[i].Value, slope, slope);
        }

        return new AnimationCurve(k);
    }

    /// <summary>A piecewise-linear curve through the given points.</summary>
    public static AnimationCurve Polyline(params (float Time, float Value)[] points)
    {
        var k = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float inSlope = i > 0 ? MathUtil.SafeDivide(points[i].Value - points[i - 1].Value, points[i].Time - points[i - 1].Time) : 0f;
            float outSlope = i < points.Length - 1 ? MathUtil.SafeDivide(points[i + 1].Value - points[i].Value, points[i + 1].Time - points[i].Time) : 0f;
            k[i] = new Keyframe(points[i].Time, points[i].Value, inSlope, outSlope);
        }

        return new AnimationCurve(k);
    }

    public void SetKeys(params Keyframe[] newKeys)
    {
        keys = (Keyframe[])newKeys.Clone();
        Array.Sort(keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    public float Evaluate(float time)
    {
        int n = keys.Length;
        if (n == 0)
        {
            return 0f;
        }

        if (n == 1 || time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        if (time >= keys[n - 1].Time)
        {
            return keys[n - 1].Value;
        }

        // Finds the first key later than time. With time strictly between the first and last key,
        // lo ends in 1..n-1, so hi - 1 is valid. For keys at 0, 1, 2 and time 1, lo becomes 2 and
        // the segment starts exactly at key 1.
        int hi = 1;
        int lo = 0;
        int top = n - 1;
        while (lo < top)
        {
            int mid = (lo + top) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid + 1;
            }
            else
            {
                top = mid;
            }
        }

        hi = lo;
        Keyframe k0 = keys[hi - 1];
        Keyframe k1 = keys[hi];
        float dt = k1.Time - k0.Time;
        if (dt <= 0f)
        {
            return k1.Value;
        }

        // An infinite tangent on either side makes the segment a step that holds the earlier value
        // until the next key.
        if (float.IsInfinity(k0.OutTangent) || float.IsInfinity(k1.InTangent))
        {
            return k0.Value;
        }

        // Tangents are slopes per unit of time, hence the factor dt below. EaseInOut(0, 0, 2, 10)
        // at 0.5 has t = 0.25 and h01 = 0.15625, giving 1.5625.
        float t = (time - k0.Time) / dt;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = (2f * t3) - (3f * t2) + 1f;
        float h10 = t3 - (2f * t2) + t;
        float h01 = (-2f * t3) + (3f * t2);
        float h11 = t3 - t2;
        return (h00 * k0.Value) + (h10 * dt * k0.OutTangent) + (h01 * k1.Value) + (h11 * dt * k1.InTangent);
    }
}
