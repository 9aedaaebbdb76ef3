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
        Stack.Push(routine);
    }

    internal GameBehaviour Owner { get; }
    internal IEnumerator Routine { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal bool Done { get; set; }

    internal int ResumeFrame { get; set; }
    internal float ResumeTime { get; set; }
    internal float ResumeRealtime { get; set; }
    internal Coroutine? AwaitedRoutine { get; set; }
}
