namespace Host.Motion;

/// <summary>One key of a <see cref="KeyCurve"/>: a time, a value and the slopes coming in and going out.</summary>
public struct CurveKey
{
    public float Time;

    public float Value;

    /// <summary>Slope arriving at the key; infinite makes the segment before it a step.</summary>
    public float InTangent;

    /// <summary>Slope leaving the key; infinite makes the segment after it a step.</summary>
    public float OutTangent;

    public CurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override readonly string ToString() => $"({Time}, {Value}, in {InTangent}, out {OutTangent})";
}
