namespace Skitter.Platform;

/// <summary>A set of layers as a bit mask: bit n stands for layer n.</summary>
public struct LayerMask
{
    public int value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new() { value = value };

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The layer of that name, or -1.</summary>
    public static int NameToLayer(string layerName) => Names.LayerOf(layerName);

    /// <summary>The name of a layer, or "" for an unnamed one.</summary>
    public static string LayerToName(int layer) => Names.NameOf(layer);

    /// <summary>Names a layer for the current runtime, as a scene builder does for the layers its game uses.</summary>
    public static void SetLayerName(int layer, string layerName) => Runtime.Current.Physics.Layers.Name(layer, layerName);

    static LayerNames Names => Runtime.HasCurrent ? Runtime.Current.Physics.Layers : LayerNames.Defaults;

    public override readonly string ToString() => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
