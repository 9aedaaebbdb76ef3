using System;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>A click event: scenes bind listeners, the pointer or the game invokes it.</summary>
[Serializable]
public class UIEvent
{
    List<Action> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action call) => listeners.Add(call);

    public void RemoveListener(Action call) => listeners.RemoveAll(l => l == call);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order added; a listener may add or remove listeners meanwhile.</summary>
    public void Invoke()
    {
        foreach (var call in listeners.ToArray()) call();
    }
}
