using System;

namespace Skitter.Platform;

/// <summary>The names of the 32 layers of one runtime; they outlive scene changes.</summary>
internal sealed class LayerNames
{
    public const int Count = 32;

    readonly string[] names = new string[Count];

    public LayerNames()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>The names every runtime starts with, for lookups made while no runtime is current.</summary>
    public static LayerNames Defaults { get; } = new();

    public string NameOf(int layer) => (uint)layer < Count ? names[layer] : "";

    public int LayerOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(names, name);
    }

    public void Name(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31");
        ArgumentNullException.ThrowIfNull(name);
        int existing = LayerOf(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"Layer name '{name}' is already used by layer {existing}", nameof(name));
        names[layer] = name;
    }
}
