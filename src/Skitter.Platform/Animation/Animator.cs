using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>
/// Parameters by name that the game sets and a rig reads to pose the creature. Runs after the game's
/// updates, so a rig sees this frame's values.
/// </summary>
[ExecutionOrder(Animator.PosesAfterGameUpdates)]
public sealed class Animator : GameBehaviour
{
    /// <summary>Execution order of animation components: late, so poses follow the game's decisions of the frame.</summary>
    public const int PosesAfterGameUpdates = 1000;

    readonly List<AnimatorParameter> parameters_ = new();
    [NonSerialized] Dictionary<string, AnimatorParameter>? byName;
    [NonSerialized] HashSet<string>? warned;

    public IAnimatorRig? rig;

    /// <summary>Multiplies the time step handed to the rig.</summary>
    public float speed = 1f;

    public int parameterCount => parameters_.Count;

    public AnimatorParameter[] parameters => parameters_.ToArray();

    /// <summary>Declares a parameter; values start at false, 0 and unset.</summary>
    public void AddParameter(string name, AnimatorControllerParameterType type)
    {
        if (Lookup().ContainsKey(name)) throw new ArgumentException($"Animator already has a parameter '{name}'", nameof(name));
        var parameter = new AnimatorParameter(name, type);
        parameters_.Add(parameter);
        Lookup()[name] = parameter;
    }

    public bool HasParameter(string name) => Lookup().ContainsKey(name);

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorControllerParameterType.Bool) is { } p) p.boolValue = value;
    }

    public bool GetBool(string name) => Find(name, AnimatorControllerParameterType.Bool)?.boolValue ?? false;

    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorControllerParameterType.Float) is { } p) p.floatValue = value;
    }

    public float GetFloat(string name) => Find(name, AnimatorControllerParameterType.Float)?.floatValue ?? 0f;

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorControllerParameterType.Int) is { } p) p.intValue = value;
    }

    public int GetInteger(string name) => Find(name, AnimatorControllerParameterType.Int)?.intValue ?? 0;

    public void SetTrigger(string name)
    {
        if (Find(name, AnimatorControllerParameterType.Trigger) is { } p) p.boolValue = true;
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorControllerParameterType.Trigger) is { } p) p.boolValue = false;
    }

    /// <summary>For rigs: true once per SetTrigger, which it clears.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (Find(name, AnimatorControllerParameterType.Trigger) is not { } p || !p.boolValue) return false;
        p.boolValue = false;
        return true;
    }

    protected override void Update() => rig?.Pose(this, Time.deltaTime * speed);

    /// <summary>The parameter of that name and type; a missing or mistyped one warns once per name.</summary>
    AnimatorParameter? Find(string name, AnimatorControllerParameterType type)
    {
        if (Lookup().TryGetValue(name, out var p) && p.type == type) return p;
        warned ??= new HashSet<string>();
        if (warned.Add(name))
            Debug.LogWarning(p == null
                ? $"Animator on '{this.name}': parameter '{name}' does not exist."
                : $"Animator on '{this.name}': parameter '{name}' is a {p.type}, not a {type}.");
        return null;
    }

    Dictionary<string, AnimatorParameter> Lookup()
    {
        if (byName != null) return byName;
        byName = new Dictionary<string, AnimatorParameter>();
        foreach (var p in parameters_) byName[p.name] = p;
        return byName;
    }
}
