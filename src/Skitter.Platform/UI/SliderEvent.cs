/*
 * Keeps listeners in the order added and passes each the new value when invoked.
 */
using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>A slider's value-changed event; listeners get the new value.</summary>
[Serializable]
public class SliderEvent
{
    List<Action<float>> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<float> call) => listeners.Add(call);

    public void RemoveListener(Action<float> call) => listeners.RemoveAll(l => l == call);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>
    /// Iterates over a copy, so listeners added or removed during the call take effect from the
    /// next Invoke.
    /// </summary>
    public void Invoke(float value)
    {
        foreach (var call in listeners.ToArray()) call(value);
    }
}
