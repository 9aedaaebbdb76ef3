/*
 * Checks how scripted axes, keys, pointer buttons and touches reach game code, and how cursor
 * state is kept. A test writes to the runtime's ScriptedInput and then steps a frame; the source
 * is polled once at the start of that frame, so a write shows up only in the next step. KeyReader
 * and KeyPresser look at or change input from inside a frame, while the other tests read the
 * static Input between frames. Static calls go to the runtime created last.
 */
using System.Collections.Generic;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Input;

public class InputTests
{
    /// <summary>Writes what the input said in each callback of each frame.</summary>
    class KeyReader : GameBehaviour
    {
        public KeyCode key = KeyCode.Space;
        public List<string> seen = new();

        /// <summary>
        /// An entry reads frame, phase, state, as in "2:fixed:down". Down is noted before held, and
        /// the expected lists depend on that order. Input is written with Platform in front because
        /// the plain name would mean this test namespace.
        /// </summary>
        void Note(string phase)
        {
            if (Platform.Input.GetKeyDown(key)) seen.Add($"{Time.frameCount}:{phase}:down");
            if (Platform.Input.GetKey(key)) seen.Add($"{Time.frameCount}:{phase}:held");
            if (Platform.Input.GetKeyUp(key)) seen.Add($"{Time.frameCount}:{phase}:up");
        }

        protected override void FixedUpdate() => Note("fixed");
        protected override void Update() => Note("update");
        protected override void LateUpdate() => Note("late");
    }

    /// <summary>Holds a key on the scripted source from inside a frame.</summary>
    class KeyPresser : GameBehaviour
    {
        public ScriptedInput? input;
        protected override void Update() => input!.SetKey(KeyCode.Tab, true);
    }

    /// <summary>
    /// The stick axes are cut to -1 and 1, so 2 reads as 1, while the mouse axes pass 7.5 through
    /// and stop at MaxDrag. NaN and the infinities give 0 and not the nearest limit: Vertical at
    /// positive infinity reads 0, not 1.
    /// </summary>
    [Theory]
    [InlineData("Horizontal", 0.5f, 0.5f)]
    [InlineData("Horizontal", -1.5f, -1f)]
    [InlineData("Vertical", 2f, 1f)]
    [InlineData("Vertical", -0.25f, -0.25f)]
    [InlineData("Mouse X", 7.5f, 7.5f)]
    [InlineData("Mouse Y", -4f, -4f)]
    [InlineData("Horizontal", float.NaN, 0f)]
    [InlineData("Vertical", float.PositiveInfinity, 0f)]
    [InlineData("Mouse X", float.NaN, 0f)]
    [InlineData("Mouse Y", float.NegativeInfinity, 0f)]
    [InlineData("Mouse X", 1e9f, InputState.MaxDrag)]
    [InlineData("Mouse Y", -1e9f, -InputState.MaxDrag)]
    public void Scripted_axes_read_as_set_with_the_stick_axes_held_to_minus_1_to_1_and_bad_numbers_as_0(string axis, float set, float expected)
    {
        using var runtime = Runtime.CreateHeadless();
        var input = (ScriptedInput)runtime.Input.Source;
        input.SetAxis(axis, set);
        // The value is set but not yet polled, so the game still reads 0.
        Assert.Equal(0f, Platform.Input.GetAxis(axis));
        runtime.Step(0.02f);
        Assert.Equal(expected, Platform.Input.GetAxis(axis));
        // The raw reading equals the normal one, so no smoothing is applied to either.
        Assert.Equal(expected, Platform.Input.GetAxisRaw(axis));
    }

    [Fact]
    public void A_key_down_is_seen_by_every_callback_of_its_frame_and_by_no_other_frame()
    {
        using var runtime = Runtime.CreateHeadless();
        var input = (ScriptedInput)runtime.Input.Source;
        var first = new GameObject("first").AddComponent<KeyReader>();
        var second = new GameObject("second").AddComponent<KeyReader>();
        // This uses up frame 1 with no key held, so the press falls in frame 2, the plain hold in
        // frame 3 and the release in frame 4.
        runtime.Step(0.02f);
        input.SetKey(KeyCode.Space, true);
        runtime.Step(0.02f);
        runtime.Step(0.02f);
        input.SetKey(KeyCode.Space, false);
        runtime.Step(0.02f);

        // A step of 0.02 holds one physics step, hence one "fixed" group per frame. The press
        // frame reports both down and held; the release frame reports up alone.
        var expected = new[]
        {
            "2:fixed:down", "2:fixed:held", "2:update:down", "2:update:held", "2:late:down", "2:late:held",
            "3:fixed:held", "3:update:held", "3:late:held",
            "4:fixed:up", "4:update:up", "4:late:up",
        };
        Assert.Equal(expected, first.seen);
        Assert.Equal(expected, second.seen);
    }

    [Fact]
    public void The_source_is_polled_once_at_the_start_of_the_frame()
    {
        using var runtime = Runtime.CreateHeadless();
        var input = (ScriptedInput)runtime.Input.Source;
        // The presser acts in Update, after the frame's poll. The reader therefore sees nothing in
        // frame 1, not even in its LateUpdate, and gets the key down in frame 2.
        new GameObject("presser").AddComponent<KeyPresser>().input = input;
        var reader = new GameObject("reader").AddComponent<KeyReader>();
        reader.key = KeyCode.Tab;
        runtime.Step(0.02f);
        Assert.Empty(reader.seen);
        runtime.Step(0.02f);
        Assert.Contains("2:update:down", reader.seen);
    }

    [Theory]
    [InlineData(KeyCode.LeftShift)]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.Alpha7)]
    [InlineData(KeyCode.LeftArrow)]
    public void Each_key_is_tracked_apart_from_the_others(KeyCode key)
    {
        using var runtime = Runtime.CreateHeadless();
        var input = (ScriptedInput)runtime.Input.Source;
        input.SetKey(key, true);
        runtime.Step(0.02f);
        Assert.True(Platform.Input.GetKeyDown(key));
        // Going through all key codes also catches a key that is wrongly reported along with the
        // one pressed.
        foreach (var other in System.Enum.GetValues<KeyCode>())
            Assert.Equal(other == key, Platform.Input.GetKey(other));
    }

    [Fact]
    public void An_unknown_axis_reads_zero_and_logs_one_error()
    {
        using var runtime = Runtime.CreateHeadless();
        runtime.Step(0.02f);
        Assert.Equal(0f, Platform.Input.GetAxis("Jump"));
        // The second read of the same unknown name must not log again, so the error count stays at
        // 1.
        Assert.Equal(0f, Platform.Input.GetAxis("Jump"));
        Assert.Equal(1, runtime.Log.Count(LogLevel.Error));
        Assert.True(runtime.Log.Contains("Jump", LogLevel.Error));
    }

    [Fact]
    public void A_held_pointer_counts_as_one_touch_that_begins_then_moves_or_rests()
    {
        using var runtime = Runtime.CreateHeadless();
        var input = (ScriptedInput)runtime.Input.Source;
        runtime.Step(0.02f);
        Assert.Equal(0, Platform.Input.touchCount);

        input.SetPointer(new Vector2(100, 50), held: true);
        runtime.Step(0.02f);
        Assert.Equal(1, Platform.Input.touchCount);
        Assert.Equal(TouchPhase.Began, Platform.Input.GetTouch(0).phase);
        Assert.True(Platform.Input.GetMouseButtonDown(0));

        input.SetPointer(new Vector2(130, 50), held: true);
        runtime.Step(0.02f);
        Assert.Equal(TouchPhase.Moved, Platform.Input.GetTouch(0).phase);
        // The delta is the move since the previous frame: 130 - 100 gives 30 across and 0 up.
        Assert.Equal(new Vector2(30, 0), Platform.Input.GetTouch(0).deltaPosition);
        Assert.False(Platform.Input.GetMouseButtonDown(0));

        // Nothing is written before this step; the pointer stays held where it was, which turns
        // the touch from moved to stationary.
        runtime.Step(0.02f);
        Assert.Equal(TouchPhase.Stationary, Platform.Input.GetTouch(0).phase);

        // In the frame of the release the touch is already gone, so no ended phase is seen here;
        // the button going up is what reports the release.
        input.SetPointer(new Vector2(130, 50), held: false);
        runtime.Step(0.02f);
        Assert.Equal(0, Platform.Input.touchCount);
        Assert.True(Platform.Input.GetMouseButtonUp(0));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    public void Each_pointer_button_goes_down_and_up_on_its_own_and_only_the_primary_one_touches(int button, int touches)
    {
        using var runtime = Runtime.CreateHeadless();
        var input = (ScriptedInput)runtime.Input.Source;
        input.SetPointerButton(button, true);
        runtime.Step(0.02f);
        for (int other = 0; other < 3; other++)
            Assert.Equal(other == button, Platform.Input.GetMouseButtonDown(other));
        Assert.Equal(touches, Platform.Input.touchCount);

        // Without a new write the button stays held, but its down state lasts for one frame only.
        runtime.Step(0.02f);
        Assert.True(Platform.Input.GetMouseButton(button));
        Assert.False(Platform.Input.GetMouseButtonDown(button));
        input.SetPointerButton(button, false);
        runtime.Step(0.02f);
        Assert.True(Platform.Input.GetMouseButtonUp(button));
        Assert.False(Platform.Input.GetMouseButton(button));
    }

    [Fact]
    public void Real_touches_replace_the_pointer_and_keep_their_own_phases()
    {
        using var runtime = Runtime.CreateHeadless();
        var input = (ScriptedInput)runtime.Input.Source;
        // The pointer stays held for the whole test, so a touch count of 2 below shows that it is
        // left out while real touches exist.
        input.SetPointer(new Vector2(5, 5), held: true);
        input.SetTouch(3, new Vector2(10, 10));
        runtime.Step(0.02f);
        // Finger 8 is written before finger 3 in this frame, yet finger 3, which was already
        // touching, is still expected at index 0.
        input.SetTouch(8, new Vector2(20, 20));
        input.SetTouch(3, new Vector2(12, 10));
        runtime.Step(0.02f);

        Assert.Equal(2, Platform.Input.touchCount);
        Assert.Equal((3, TouchPhase.Moved), (Platform.Input.GetTouch(0).fingerId, Platform.Input.GetTouch(0).phase));
        Assert.Equal((8, TouchPhase.Began), (Platform.Input.GetTouch(1).fingerId, Platform.Input.GetTouch(1).phase));

        input.LiftTouch(3);
        input.LiftTouch(8);
        // With both fingers lifted, the pointer that is still held counts as the one touch again,
        // at its own position.
        runtime.Step(0.02f);
        Assert.Equal(1, Platform.Input.touchCount);
        Assert.Equal(new Vector2(5, 5), Platform.Input.GetTouch(0).position);
    }

    [Fact]
    public void Cursor_lock_is_kept_per_runtime_for_the_host_to_apply()
    {
        using var first = Runtime.CreateHeadless();
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
        // Creating the second runtime makes it the current one, so the static Cursor now reads its
        // default None. The first keeps its locked, hidden state, which must have been set before
        // this line.
        using var second = Runtime.CreateHeadless();
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.Equal((CursorLockMode.Locked, false), (first.Input.cursorLockState, first.Input.cursorVisible));
    }
}
