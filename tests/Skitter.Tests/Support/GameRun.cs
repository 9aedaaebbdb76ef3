using System;
using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Progression;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests;

/// <summary>
/// A headless runtime with the game's scenes, started on one of them, stepped at a fixed frame time and
/// driven through the scripted pointer. Resets the menu's statics and the build settings before and after,
/// so its tests share <see cref="Progression.MenuStaticsCollection"/>. Disposing it fails the test when an
/// error was logged that the test did not announce with <see cref="ExpectError"/>: a scene builder or a
/// component that throws is caught and logged by the runtime, and must not pass unnoticed.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public const float Frame = 1f / 60f;
    public static readonly Vector2 ScreenMiddle = new(640f, 360f);

    readonly List<string> expectedErrors = new();
    readonly List<string> errors = new();

    public GameRun(int scene = MenuScene.BuildIndex, IPrefsStore? prefs = null, int seed = 0, DateTime? wallClock = null)
    {
        ResetStatics();
        Prefs = prefs ?? new MemoryPrefsStore();
        Runtime = new Runtime(Prefs, seed);
        if (wallClock is DateTime fixedClock) Runtime.Application.WallClock = () => fixedClock;
        // Watched as written: the log keeps only its latest lines, and a test may clear it.
        Runtime.Log.Written += Watch;
        GameScenes.Register(Runtime.SceneManager);
        Runtime.SceneManager.LoadScene(scene);
        Step();
    }

    public Runtime Runtime { get; }

    public IPrefsStore Prefs { get; }

    public ScriptedInput Input => (ScriptedInput)Runtime.Input.Source;

    public int Scene => Runtime.SceneManager.ActiveScene.buildIndex;

    public manuscriptb Menu => Skitter.Platform.Object.FindObjectOfType<manuscriptb>() ?? throw new InvalidOperationException("No menu in this scene");

    public Playscreen Screens => Skitter.Platform.Object.FindObjectOfType<Playscreen>() ?? throw new InvalidOperationException("No screens in this scene");

    public void Step() => Runtime.Step(Frame);

    public void Seconds(float seconds) => Runtime.Run((int)MathF.Ceiling(seconds / Frame - 1e-3f), Frame);

    /// <summary>Past the launch screen and the app-open card it asks for, so the main menu canvas takes the pointer.</summary>
    public void PastLaunch()
    {
        Seconds(2.6f);
        var appOpen = Skitter.Platform.Object.FindObjectOfType<AppOpenAd>();
        if (appOpen != null && appOpen.IsShowing) Click(appOpen.CloseButton!);
    }

    public int Int(string key) => PlayerPrefs.GetInt(key);

    public float Float(string key) => PlayerPrefs.GetFloat(key);

    /// <summary>An object of the scene by name, active or not.</summary>
    public GameObject Named(string name)
    {
        foreach (var go in Runtime.Objects)
            if (go.name == name) return go;
        throw new InvalidOperationException($"No object named '{name}'");
    }

    /// <summary>A button by name somewhere under a named object.</summary>
    public Button ButtonIn(string parent, string name) =>
        Below(Named(parent).transform, name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"No button '{name}' under '{parent}'");

    static Transform? Below(Transform root, string name)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            if (child.name == name) return child;
            if (Below(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Presses and releases the pointer on the middle of a button or slider, which must be the one the pointer reaches there.</summary>
    public void Click(Selectable target)
    {
        Vector2 at = target.rectTransform.GetScreenRect().center;
        Assert.True(Runtime.UI.Raycast(at) == target, $"'{target.name}' is not what the pointer reaches at its middle");
        Input.SetPointer(at, held: true);
        Step();
        Input.SetPointer(at, held: false);
        Step();
    }

    /// <summary>A finger down for one frame and up again, away from the buttons.</summary>
    public void Tap()
    {
        Input.SetTouch(0, ScreenMiddle);
        Step();
        Input.LiftTouch(0);
        Step();
    }

    public static MemoryPrefsStore PrefsWith(params (string Key, int Value)[] values)
    {
        var store = new MemoryPrefsStore();
        foreach (var (key, value) in values) store.SetInt(key, value);
        return store;
    }

    public int Plays(string clip)
    {
        int plays = 0;
        foreach (var e in ((RecordingAudioBackend)Runtime.Audio).Events)
            if (e.Kind == AudioEventKind.Play && e.Clip == clip) plays++;
        return plays;
    }

    /// <summary>Announces an error-level line containing this text; the run then fails unless such a line is logged.</summary>
    public void ExpectError(string text) => expectedErrors.Add(text);

    void Watch(LogLine line)
    {
        if (line.Level == LogLevel.Error) errors.Add(line.Text);
    }

    public void Dispose()
    {
        Runtime.Log.Written -= Watch;
        Runtime.Dispose();
        ResetStatics();
        var unexpected = errors.Where(e => !expectedErrors.Any(e.Contains)).ToList();
        Assert.True(unexpected.Count == 0, "errors logged that the test did not expect:\n" + string.Join("\n", unexpected));
        foreach (var text in expectedErrors)
            Assert.True(errors.Any(e => e.Contains(text)), $"expected an error containing '{text}', none was logged");
    }

    static void ResetStatics()
    {
        manuscriptb.countMenu = 0;
        manuscriptb.levelcounter = 0;
        BuildSettings.Current = BuildSettings.Default;
    }
}
