using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>
/// Plays clips on the bones below its object and blends them: higher layers first, cross-fades by weight, and
/// whatever weight is left goes to the pose the bones had when first animated. Bones no playing clip animates
/// are left to the game.
/// </summary>
[ExecutionOrder(Animator.PosesAfterGameUpdates)]
public sealed class Animation : GameBehaviour
{
    /// <summary>The clip Play() plays, and the one played on start when playAutomatically is set.</summary>
    public AnimationClip? clip;
    public bool playAutomatically = true;

    readonly List<AnimationState> states = new();

    [NonSerialized] Dictionary<string, Bone?>? bones;
    [NonSerialized] List<AnimationState>? blendOrder;
    [NonSerialized] List<AnimationState>? finished;

    public AnimationState? this[string name]
    {
        get
        {
            foreach (var s in states)
                if (s.name == name) return s;
            return null;
        }
    }

    public int GetClipCount() => states.Count;

    public bool isPlaying
    {
        get
        {
            foreach (var s in states)
                if (s.enabled) return true;
            return false;
        }
    }

    public void AddClip(AnimationClip newClip) => AddClip(newClip, newClip.name);

    /// <summary>Adds a clip under a name, replacing the clip of that name.</summary>
    public void AddClip(AnimationClip newClip, string newName)
    {
        states.RemoveAll(s => s.name == newName);
        states.Add(new AnimationState(newName, newClip));
    }

    public void RemoveClip(string name) => states.RemoveAll(s => s.name == name);

    public bool IsPlaying(string name) => this[name]?.enabled ?? false;

    public bool Play(PlayMode mode = PlayMode.StopSameLayer) => clip != null && Play(DefaultState().name, mode);

    /// <summary>Plays a clip at full weight at once, stopping the others of its layer (or all).</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (Require(name) is not { } state) return false;
        foreach (var other in states)
            if (other != state && Affects(mode, state, other)) other.Stop();
        state.enabled = true;
        state.weight = 1f;
        return true;
    }

    /// <summary>Fades a clip in over the fade length while the others of its layer (or all) fade out and stop.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (fadeLength <= 0f)
        {
            Play(name, mode);
            return;
        }
        if (Require(name) is not { } state) return;
        foreach (var other in states)
            if (other != state && other.enabled && Affects(mode, state, other)) other.FadeTo(0f, fadeLength, stopWhenDone: true);
        state.enabled = true;
        state.FadeTo(1f, fadeLength, stopWhenDone: false);
    }

    public void Stop()
    {
        foreach (var s in states) s.Stop();
    }

    public void Stop(string name) => this[name]?.Stop();

    /// <summary>Puts a clip back to its start without changing whether it plays.</summary>
    public void Rewind(string name)
    {
        if (this[name] is { } state) state.time = 0f;
    }

    protected override void Start()
    {
        if (playAutomatically && clip != null) Play();
    }

    protected override void Update()
    {
        finished ??= new List<AnimationState>();
        finished.Clear();
        foreach (var s in states)
            if (s.enabled && s.Advance(Time.deltaTime)) finished.Add(s);
        ApplyPose();
        foreach (var s in finished) s.Stop();
    }

    static bool Affects(PlayMode mode, AnimationState played, AnimationState other) =>
        mode == PlayMode.StopAll || other.layer == played.layer;

    AnimationState DefaultState()
    {
        foreach (var s in states)
            if (s.clip == clip) return s;
        AddClip(clip!);
        return states[^1];
    }

    AnimationState? Require(string name)
    {
        if (this[name] is { } state) return state;
        Debug.LogWarning($"The animation state {name} could not be played because it couldn't be found!");
        return null;
    }

    void ApplyPose()
    {
        blendOrder ??= new List<AnimationState>();
        blendOrder.Clear();
        foreach (var s in states)
            if (s.enabled && s.weight > 0f) blendOrder.Add(s);
        if (blendOrder.Count == 0) return;
        // Stable: within a layer, clips keep the order they were added in.
        for (int i = 1; i < blendOrder.Count; i++)
        {
            var s = blendOrder[i];
            int j = i - 1;
            for (; j >= 0 && blendOrder[j].layer < s.layer; j--) blendOrder[j + 1] = blendOrder[j];
            blendOrder[j + 1] = s;
        }
        foreach (var s in blendOrder)
            foreach (var curves in s.clip.Bones)
                if (Bind(curves.Path) is { } bone) bone.Pending = true;
        foreach (var bone in bones!.Values)
        {
            if (bone == null || !bone.Pending) continue;
            bone.Pending = false;
            if (bone.Transform == null) continue;
            if (Blend(bone, AnimationClip.TransformChannel.Position, bone.RestPosition) is { } position)
                bone.Transform.localPosition = position;
            if (BlendRotation(bone) is { } rotation)
                bone.Transform.localRotation = rotation;
            if (Blend(bone, AnimationClip.TransformChannel.Scale, bone.RestScale) is { } scale)
                bone.Transform.localScale = scale;
        }
    }

    /// <summary>Weighted sum of the clips that animate a channel of the bone, layer by layer, topped up with the rest value.</summary>
    Vector3? Blend(Bone bone, AnimationClip.TransformChannel channel, Vector3 rest)
    {
        Vector3 sum = Vector3.zero;
        bool any = false;
        float remaining = 1f;
        for (int i = 0; i < blendOrder!.Count && remaining > 0f;)
        {
            int end = LayerEnd(i);
            float layerWeight = LayerWeight(bone, channel, i, end);
            if (layerWeight > 0f)
            {
                any = true;
                float scale = remaining / Math.Max(1f, layerWeight);
                for (int k = i; k < end; k++)
                    if (CurvesOf(blendOrder[k], bone) is { } curves && curves.Animates(channel))
                        sum += curves.Sample(channel, blendOrder[k].SampleTime(), rest) * (blendOrder[k].weight * scale);
                remaining *= 1f - Math.Min(1f, layerWeight);
            }
            i = end;
        }
        return any ? sum + rest * remaining : null;
    }

    /// <summary>As Blend, for rotations: each clip's Euler angles become a rotation, and the rotations blend normalised.</summary>
    Quaternion? BlendRotation(Bone bone)
    {
        const AnimationClip.TransformChannel channel = AnimationClip.TransformChannel.Rotation;
        Vector4 sum = Vector4.zero;
        Quaternion reference = bone.RestRotation;
        bool any = false;
        float remaining = 1f;
        for (int i = 0; i < blendOrder!.Count && remaining > 0f;)
        {
            int end = LayerEnd(i);
            float layerWeight = LayerWeight(bone, channel, i, end);
            if (layerWeight > 0f)
            {
                any = true;
                float scale = remaining / Math.Max(1f, layerWeight);
                for (int k = i; k < end; k++)
                    if (CurvesOf(blendOrder[k], bone) is { } curves && curves.Animates(channel))
                        sum += Aligned(Quaternion.Euler(curves.Sample(channel, blendOrder[k].SampleTime(), bone.RestEuler)), reference) * (blendOrder[k].weight * scale);
                remaining *= 1f - Math.Min(1f, layerWeight);
            }
            i = end;
        }
        if (!any) return null;
        sum += Aligned(reference, reference) * remaining;
        return new Quaternion(sum.x, sum.y, sum.z, sum.w).normalized;
    }

    /// <summary>The quaternion as a 4-vector on the same side as the reference, so opposite signs don't cancel.</summary>
    static Vector4 Aligned(Quaternion q, Quaternion reference)
    {
        float sign = Quaternion.Dot(q, reference) < 0f ? -1f : 1f;
        return new Vector4(q.x * sign, q.y * sign, q.z * sign, q.w * sign);
    }

    int LayerEnd(int start)
    {
        int end = start + 1;
        while (end < blendOrder!.Count && blendOrder[end].layer == blendOrder[start].layer) end++;
        return end;
    }

    float LayerWeight(Bone bone, AnimationClip.TransformChannel channel, int start, int end)
    {
        float total = 0f;
        for (int k = start; k < end; k++)
            if (CurvesOf(blendOrder![k], bone) is { } curves && curves.Animates(channel)) total += blendOrder[k].weight;
        return total;
    }

    static AnimationClip.BoneCurves? CurvesOf(AnimationState state, Bone bone)
    {
        foreach (var curves in state.clip.Bones)
            if (curves.Path == bone.Path) return curves;
        return null;
    }

    /// <summary>The transform at a path below this object, remembering its pose as the rest pose; null (warned once) if missing.</summary>
    Bone? Bind(string path)
    {
        bones ??= new Dictionary<string, Bone?>();
        if (bones.TryGetValue(path, out var bone)) return bone;
        Transform? t = transform;
        if (path.Length > 0)
            foreach (var part in path.Split('/'))
                if ((t = t.Find(part)) == null) break;
        bone = t == null ? null : new Bone(path, t);
        if (t == null) Debug.LogWarning($"Animation on '{name}': no bone at '{path}'.");
        bones[path] = bone;
        return bone;
    }

    sealed class Bone(string path, Transform transform)
    {
        public string Path { get; } = path;
        public Transform Transform { get; } = transform;
        public Vector3 RestPosition { get; } = transform.localPosition;
        public Quaternion RestRotation { get; } = transform.localRotation;
        public Vector3 RestEuler { get; } = transform.localEulerAngles;
        public Vector3 RestScale { get; } = transform.localScale;
        public bool Pending { get; set; }
    }
}
