namespace Engine.Animation;

/// <summary>
/// Keys over time for one property of the animated object or of a descendant. JSON:
/// <c>{"path": "Root/SpriteRoot", "property": "localScale", "keys": [{"time": 0, "value": [1, 1, 1]}]}</c>;
/// the property is "localPosition", "localScale", "localEulerAngles", "color" (each optionally with one
/// channel: ".x", ".y", ".z" or ".r", ".g", ".b", ".a"), "alpha" or "active".
/// </summary>
public sealed class PropertyCurve
{
    /// <summary>Child path from the animated object ("" for the object itself).</summary>
    public string path = "";

    /// <summary>The animated property's name, optionally with a channel.</summary>
    public string property = "";

    /// <summary>How values between keys are found.</summary>
    public CurveInterpolation interpolation;

    /// <summary>The keys, in time order.</summary>
    public List<CurveKey> keys = [];

    internal AnimatedProperty m_Property;
    internal int m_Channel = -1;
    internal float[] m_Times = [];
    internal AnimationValue[] m_Values = [];

    internal bool IsContinuous => AnimatedPropertyNames.IsContinuous(m_Property) && interpolation == CurveInterpolation.Linear;

    /// <summary>Time of the last key.</summary>
    internal float EndTime => m_Times.Length == 0 ? 0 : m_Times[^1];

    /// <summary>The value at time t (seconds), holding the first and last keys outside them.</summary>
    internal AnimationValue Sample(float t)
    {
        var times = m_Times;
        var n = times.Length;
        if (n == 0)
        {
            return default;
        }
        if (t <= times[0])
        {
            return m_Values[0];
        }
        if (t >= times[n - 1])
        {
            return m_Values[n - 1];
        }
        // Curves are short; a binary search keeps long ones cheap too.
        var i = Array.BinarySearch(times, t);
        if (i >= 0)
        {
            return m_Values[i];
        }
        var hi = ~i;
        var lo = hi - 1;
        if (interpolation == CurveInterpolation.Step || !AnimatedPropertyNames.IsContinuous(m_Property))
        {
            return m_Values[lo];
        }
        var span = times[hi] - times[lo];
        return AnimationValue.Lerp(m_Values[lo], m_Values[hi], span <= 0 ? 1 : (t - times[lo]) / span);
    }

    /// <summary>Checks the curve and builds its lookup tables; errors go to report(where, message).</summary>
    internal bool Build(string where, Action<string, string> report)
    {
        path ??= "";
        if (!AnimatedPropertyNames.TryParse(property, out m_Property, out m_Channel))
        {
            report(where + ".property", $"unknown property \"{property}\" (localPosition, localScale, localEulerAngles, color, alpha or active, optionally with a channel such as \".x\")");
            return false;
        }
        if (keys == null || keys.Count == 0)
        {
            report(where + ".keys", "a curve needs at least one key");
            return false;
        }
        var want = AnimatedPropertyNames.ChannelCount(m_Property, m_Channel);
        var ok = true;
        for (var i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            var count = k.value.Count;
            var fits = count == want || (m_Property == AnimatedProperty.Color && m_Channel < 0 && count == 3);
            if (!fits)
            {
                report($"{where}.keys[{i}].value", $"\"{property}\" takes {want} number(s) a key, not {count}");
                ok = false;
            }
            if (!float.IsFinite(k.time) || k.time < 0)
            {
                report($"{where}.keys[{i}].time", "key times must be zero or more");
                ok = false;
            }
        }
        if (!ok)
        {
            return false;
        }
        // In time order, keys of one time in the order they are written. Sorting their numbers keeps to code
        // the runtime has ready, where sorting the keys themselves would compile a sorter on the first load.
        var order = new int[keys.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        var list = keys;
        Array.Sort(order, (a, b) => list[a].time != list[b].time ? list[a].time.CompareTo(list[b].time) : a.CompareTo(b));
        m_Times = new float[order.Length];
        m_Values = new AnimationValue[order.Length];
        for (var i = 0; i < order.Length; i++)
        {
            m_Times[i] = list[order[i]].time;
            m_Values[i] = list[order[i]].value;
        }
        return true;
    }
}
