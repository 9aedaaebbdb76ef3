using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>
/// Keyframed transform curves for named bones, authored in code. A bone is a path of child names below the
/// animated object ("" is the object itself, "thigh/shin" a grandchild). Clips are shared by every copy.
/// </summary>
public sealed class AnimationClip
{
    readonly List<BoneCurves> bones = new();

    public AnimationClip(string name = "", WrapMode wrapMode = WrapMode.Once, int layer = 0)
    {
        this.name = name;
        this.wrapMode = wrapMode;
        this.layer = layer;
    }

    public string name;
    public WrapMode wrapMode;

    /// <summary>Higher layers take their weight first; lower ones get what is left.</summary>
    public int layer;

    /// <summary>Seconds to the last key of any curve.</summary>
    public float length { get; private set; }

    internal IReadOnlyList<BoneCurves> Bones => bones;

    /// <summary>
    /// Animates one component of a bone's local pose: "localPosition.x", "localEulerAngles.y", "localScale.z"
    /// and so on. A later curve for the same property replaces the earlier one.
    /// </summary>
    public void SetCurve(string relativePath, string property, AnimationCurve curve)
    {
        var (channel, axis) = ParseProperty(property);
        var bone = bones.Find(b => b.Path == relativePath);
        if (bone == null)
        {
            bone = new BoneCurves(relativePath);
            bones.Add(bone);
        }
        bone.Curves[(int)channel * 3 + axis] = curve;
        length = 0f;
        foreach (var b in bones)
            foreach (var c in b.Curves)
                if (c != null && c.length > 0) length = Math.Max(length, c[c.length - 1].time);
    }

    public void ClearCurves()
    {
        bones.Clear();
        length = 0f;
    }

    static (TransformChannel Channel, int Axis) ParseProperty(string property)
    {
        int dot = property.LastIndexOf('.');
        string head = dot < 0 ? property : property[..dot];
        string tail = dot < 0 ? "" : property[(dot + 1)..];
        TransformChannel? channel = head switch
        {
            "localPosition" => TransformChannel.Position,
            "localEulerAngles" => TransformChannel.Rotation,
            "localScale" => TransformChannel.Scale,
            _ => null,
        };
        int axis = tail switch { "x" => 0, "y" => 1, "z" => 2, _ => -1 };
        if (channel == null || axis < 0)
            throw new ArgumentException($"'{property}' is not an animatable transform property", nameof(property));
        return (channel.Value, axis);
    }

    internal enum TransformChannel { Position, Rotation, Scale }

    /// <summary>The curves of one bone: position x/y/z, Euler angles x/y/z, scale x/y/z; null where not animated.</summary>
    internal sealed class BoneCurves(string path)
    {
        public string Path { get; } = path;
        public AnimationCurve?[] Curves { get; } = new AnimationCurve?[9];

        public bool Animates(TransformChannel channel)
        {
            int first = (int)channel * 3;
            return Curves[first] != null || Curves[first + 1] != null || Curves[first + 2] != null;
        }

        /// <summary>The channel's value at a time, taking unanimated components from the rest value.</summary>
        public Vector3 Sample(TransformChannel channel, float time, Vector3 rest)
        {
            int first = (int)channel * 3;
            return new Vector3(
                Curves[first]?.Evaluate(time) ?? rest.x,
                Curves[first + 1]?.Evaluate(time) ?? rest.y,
                Curves[first + 2]?.Evaluate(time) ?? rest.z);
        }
    }
}
