/*
 * Sets the pointer state and then steps the runtime, so that every press or release is seen by
 * exactly one frame.
 */
using Skitter.Platform;

namespace Skitter.Tests.UI;

/// <summary>Drives the scripted pointer of a headless runtime one frame per event.</summary>
public static class PointerScript
{
    const float Frame = 0.02f;

    public static ScriptedInput InputOf(Runtime runtime) => (ScriptedInput)runtime.Input.Source;

    public static void Press(Runtime runtime, Vector2 at)
    {
        InputOf(runtime).SetPointer(at, held: true);
        runtime.Step(Frame);
    }

    public static void Release(Runtime runtime, Vector2 at)
    {
        InputOf(runtime).SetPointer(at, held: false);
        runtime.Step(Frame);
    }

    public static void Click(Runtime runtime, Vector2 at)
    {
        // The two states need a step each: set together before one step, the release would
        // overwrite the press.
        Press(runtime, at);
        Release(runtime, at);
    }
}
