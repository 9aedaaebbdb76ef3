using System.Collections;
using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>A running routine: a stack of nested enumerators and what it waits for.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(GameBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
        Top = routine;
    }

    internal GameBehaviour Owner { get; }
    internal IEnumerator Routine { get; }

    /// <summary>The enumerator running now; the ones it was nested in wait below it.</summary>
    internal IEnumerator? Top { get; private set; }

    // Made only when a routine nests another, so a plain routine costs one object less per start.
    Stack<IEnumerator>? outer;

    internal void Push(IEnumerator nested)
    {
        if (Top != null) (outer ??= new Stack<IEnumerator>()).Push(Top);
        Top = nested;
    }

    internal void Pop() => Top = outer is { Count: > 0 } ? outer.Pop() : null;
    internal bool Done { get; set; }

    internal int ResumeFrame { get; set; }
    internal float ResumeTime { get; set; }
    internal float ResumeRealtime { get; set; }
    internal Coroutine? AwaitedRoutine { get; set; }
}
