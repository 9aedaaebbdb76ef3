using System;

namespace Skitter.Platform;

/// <summary>
/// Keys sorted by time, cubic Hermite between neighbours, the first and last value held outside the keys.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    Keyframe[] keys_;

    public AnimationCurve(params Keyframe[] keys)
    {
        keys_ = Sorted(keys);
    }

    /// <summary>A copy of the keys in time order; assigning replaces them all.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])keys_.Clone();
        set => keys_ = Sorted(value);
    }

    public int length => keys_.Length;

    public Keyframe this[int index] => keys_[index];

    /// <summary>A straight line from one key to the other, with matching tangents.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Flat tangents at both ends: starts and arrives at rest.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>Adds a key and returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        int index = IndexAfter(key.time);
        if (index > 0 && keys_[index - 1].time == key.time) return -1;
        var grown = new Keyframe[keys_.Length + 1];
        Array.Copy(keys_, 0, grown, 0, index);
        grown[index] = key;
        Array.Copy(keys_, index, grown, index + 1, keys_.Length - index);
        keys_ = grown;
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        if (keys_.Length == 0) return 0f;
        if (time <= keys_[0].time) return keys_[0].value;
        int last = keys_.Length - 1;
        if (time >= keys_[last].time) return keys_[last].value;
        int next = IndexAfter(time);
        var a = keys_[next - 1];
        var b = keys_[next];
        float span = b.time - a.time;
        float s = (time - a.time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }

    /// <summary>Index of the first key later than the time (binary search over sorted keys).</summary>
    int IndexAfter(float time)
    {
        int lo = 0, hi = keys_.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys_[mid].time <= time) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    static Keyframe[] Sorted(Keyframe[] keys)
    {
        var copy = (Keyframe[])keys.Clone();
        Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
        return copy;
    }
}
