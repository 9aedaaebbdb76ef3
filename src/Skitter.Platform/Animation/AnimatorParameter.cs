using System;

namespace Skitter.Platform;

/// <summary>A named parameter of an animator and its current value.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorControllerParameterType type)
    {
        this.name = name;
        this.type = type;
    }

    public string name { get; }
    public AnimatorControllerParameterType type { get; }

    internal bool boolValue;
    internal float floatValue;
    internal int intValue;
}
