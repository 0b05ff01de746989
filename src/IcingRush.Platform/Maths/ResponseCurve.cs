namespace IcingRush.Platform.Maths;

/// <summary>
/// A keyed curve with tangents, evaluated as cubic Hermite segments between keys and held flat outside them;
/// a segment with an infinite tangent at either end is a step.
/// Tuning such as the joystick's drag response is written as one of these.
/// </summary>
public sealed class ResponseCurve
{
    private readonly CurveKey[] keys;

    public ResponseCurve(params CurveKey[] keys)
    {
        this.keys = [.. keys.OrderBy(k => k.time)];
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1), tangents set to its slope.</summary>
    public static ResponseCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new ResponseCurve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    /// <summary>A smooth ease from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static ResponseCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new CurveKey(t0, v0), new CurveKey(t1, v1));

    public float Evaluate(float t)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }
        if (t <= keys[0].time)
        {
            return keys[0].value;
        }
        var last = keys[^1];
        if (t >= last.time)
        {
            return last.value;
        }
        var i = 1;
        while (keys[i].time < t)
        {
            i++;
        }
        var a = keys[i - 1];
        var b = keys[i];
        var dt = b.time - a.time;
        if (dt <= 0f)
        {
            return b.value;
        }
        if (!float.IsFinite(a.outTangent) || !float.IsFinite(b.inTangent))
        {
            // An infinite tangent makes the segment a step: it holds its first key's value up to the next key.
            return a.value;
        }
        var s = (t - a.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2 * s3 - 3 * s2 + 1;
        var h10 = s3 - 2 * s2 + s;
        var h01 = -2 * s3 + 3 * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
