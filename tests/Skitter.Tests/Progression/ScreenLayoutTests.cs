/*
 * Starts a GameRun at each screen size, brings up one panel, play screen or overlay, steps a frame
 * and measures the rectangles that result. CheckLayout does most of the measuring: it gathers the
 * active texts and buttons with Below and asks NativeAdRect for the ad's card where one is
 * expected. AssertClearOfReadout holds single buttons against the developer readout instead. The
 * dialogue test measures nothing and follows a button back to the main panel. Order matters: the
 * size is set and the screen opened before the step, because CheckLayout reads only what is active
 * by then.
 */
using System.Collections.Generic;
using System.Linq;
using Skitter.Game.Content;
using Skitter.Game.Progression;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Progression;

/// <summary>
/// The menus and screens at 1280 × 720 and scaled down to 800 × 600 and 640 × 480: readable, inside the screen,
/// nothing on top of anything else.
/// </summary>
[Collection(MenuStaticsCollection.Name)]
public class ScreenLayoutTests
{
    /// <summary>A generous average glyph width of the UI's sans-serif, as a share of the font size.</summary>
    const float GlyphWidth = 0.6f;

    /// <summary>The desktop draws no text smaller than this.</summary>
    const float MinimumDrawnSize = 12f;

    static readonly (int Width, int Height)[] Sizes = [(1280, 720), (800, 600), (640, 480)];

    public static TheoryData<int, int, int> MenuPanels => Each([0, 1, 2, 3, 4, 5, 6, 7]);

    public static TheoryData<int, int, int> PlayScreens => Each([0, 1, 2, 3]);

    /// <summary>
    /// Crosses the screens with the sizes, so the eight menu panels give 24 cases and the four play
    /// screens give 12.
    /// </summary>
    static TheoryData<int, int, int> Each(int[] screens)
    {
        var data = new TheoryData<int, int, int>();
        foreach (int screen in screens)
            foreach (var (width, height) in Sizes) data.Add(screen, width, height);
        return data;
    }

    /// <summary>
    /// Panels 0 and 6 are missing, so the ad is not looked for there. Listing a panel also demands
    /// that the ad is up, since NativeAdRect asserts it before measuring.
    /// </summary>
    static readonly HashSet<int> MenuPanelsWithNativeAd = [1, 2, 3, 4, 5, 7];

    [Theory]
    [MemberData(nameof(MenuPanels))]
    public void Every_menu_panel_is_readable_and_uncluttered(int panel, int width, int height)
    {
        using var run = new GameRun();
        Resize(run, width, height);
        run.PastLaunch();
        run.Menu.game_controls(panel);
        run.Step();
        CheckLayout(run, run.Menu.manuComponent[panel], MenuPanelsWithNativeAd.Contains(panel));
    }

    [Theory]
    [MemberData(nameof(PlayScreens))]
    public void Every_play_screen_is_readable_and_uncluttered(int screen, int width, int height)
    {
        using var run = new GameRun(PlayScene.BuildIndex);
        Resize(run, width, height);
        run.Seconds(2.5f);
        // Screen 0 is measured as the scene stands after the wait; the others have to be opened
        // first, or CheckLayout would find their root inactive.
        if (screen > 0) run.Screens.Screen_(screen);
        run.Step();
        CheckLayout(run, run.Screens.screens[screen], screen > 0);
    }

    public static TheoryData<int, int> Sizes2 => SizeData();

    static TheoryData<int, int> SizeData()
    {
        var data = new TheoryData<int, int>();
        foreach (var (width, height) in Sizes) data.Add(width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes2))]
    public void The_controls_screen_is_readable_and_uncluttered(int width, int height)
    {
        using var run = new GameRun();
        Resize(run, width, height);
        run.PastLaunch();
        run.Menu.game_controls(MenuScene.SettingsPanel);
        run.Step();
        // Activated directly on top of the settings panel rather than through a button; the step
        // after it lets the frame run before anything is measured.
        run.Named("Controls screen").SetActive(true);
        run.Step();
        CheckLayout(run, run.Named("Controls screen"), nativeAdShown: true);
    }

    [Theory]
    [MemberData(nameof(Sizes2))]
    public void The_address_notice_is_readable_and_uncluttered(int width, int height)
    {
        using var run = new GameRun();
        Resize(run, width, height);
        run.PastLaunch();
        run.Menu.game_controls(MenuScene.AboutPanel);
        run.Step();
        run.Menu.PrivacyPolicy();
        run.Step();
        CheckLayout(run, run.Named("Address notice"), nativeAdShown: true);
    }

    [Theory]
    [MemberData(nameof(Sizes2))]
    public void The_arenas_menu_is_readable_and_its_button_clear_of_the_developer_readout(int width, int height)
    {
        using var run = new GameRun(ArenaScene.BuildIndex, seed: 3, wallClock: new System.DateTime(2024, 3, 1, 9, 30, 0));
        Resize(run, width, height);
        run.Step();
        var canvas = run.Named("Scene menu canvas");
        // The canvas is measured first with the menu as the scene starts it, then the menu itself
        // is measured once Open has run.
        CheckLayout(run, canvas, nativeAdShown: false);
        AssertClearOfReadout(run, run.ButtonIn("Scene menu canvas", "Menu"));

        Skitter.Platform.Object.FindObjectOfType<SceneMenu>()!.Open();
        run.Step();
        CheckLayout(run, run.Named("Scene menu"), nativeAdShown: false);
    }

    [Theory]
    [MemberData(nameof(Sizes2))]
    public void The_developer_readout_leaves_the_play_overlays_buttons_uncovered(int width, int height)
    {
        using var run = new GameRun(PlayScene.BuildIndex);
        Resize(run, width, height);
        run.Step();
        // Walks the whole overlay without asking whether a button is active, so hidden buttons
        // must stay clear of the readout too.
        foreach (var t in Below(run.Named("Play overlay").transform))
            if (t.GetComponent<Button>() is { } button) AssertClearOfReadout(run, button);
    }

    /// <summary>The readout as the desktop draws it with the overlay on: its widest line of 16 px text and a notice.</summary>
    static void AssertClearOfReadout(GameRun run, Button button)
    {
        var screen = run.Runtime.Screen;
        // The smaller of the two ratios to 1280 × 720 wins: 800 × 600 gives min(0.625, 0.833) =
        // 0.625, and 640 × 480 gives 0.5.
        float scale = Mathf.Min(screen.width / 1280f, screen.height / 720f);
        Rect fromTop = Skitter.Desktop.Rendering.DeveloperOverlay.ReadoutRect(440f, 4 * 20f, screen.width, scale);
        // ReadoutRect counts y down from the top while the buttons' rectangles count it up from
        // the bottom, so the lower edge becomes the height minus yMax. On a 720 px high screen, a
        // box from 10 to 90 would become 630 to 710.
        var readout = new Rect(fromTop.xMin, screen.height - fromTop.yMax, fromTop.width, fromTop.height);
        Assert.False(readout.Overlaps(button.rectTransform.GetScreenRect()), $"the developer readout covers '{button.name}' at {screen.width} x {screen.height}");
    }

    [Theory]
    [InlineData(MenuScene.ShopPanel, "Back")]
    [InlineData(MenuScene.SettingsPanel, "Back")]
    [InlineData(MenuScene.AboutPanel, "Back")]
    [InlineData(MenuScene.LevelPanel, "Back")]
    [InlineData(MenuScene.ExitPanel, "Stay")]
    [InlineData(MenuScene.EnteringPanel, "Back")]
    public void Every_menu_dialogue_has_a_way_back_to_the_main_panel(int panel, string button)
    {
        using var run = new GameRun();
        run.PastLaunch();
        run.Menu.game_controls(panel);
        run.Step();
        // Takes the first match in depth-first order. A panel without a button of that name makes
        // First throw, so a renamed button fails the test here.
        run.Click(Below(run.Menu.manuComponent[panel].transform).Select(t => t.GetComponent<Button>()).First(b => b != null && b.name == button)!);
        Assert.Equal(MenuScene.MainPanel, manuscriptb.countMenu);
    }

    static void Resize(GameRun run, int width, int height)
    {
        run.Runtime.Screen.width = width;
        run.Runtime.Screen.height = height;
    }

    /// <summary>
    /// Checks what is active under the root, the root included. Texts must fit the screen and their
    /// own boxes; buttons must fit the screen and stay clear of the ad and of each other.
    /// </summary>
    static void CheckLayout(GameRun run, GameObject root, bool nativeAdShown)
    {
        var screen = run.Runtime.Screen;
        var screenRect = new Rect(0f, 0f, screen.width, screen.height);
        float scale = root.GetComponentInParent<Canvas>()!.effectiveScaleFactor;
        var texts = new List<Text>();
        var buttons = new List<Button>();
        // Below leaves out its starting point, so the root is put in front in case it carries a
        // text or button itself.
        foreach (var t in Below(root.transform).Prepend(root.transform))
        {
            if (!t.gameObject.activeInHierarchy) continue;
            if (t.GetComponent<Text>() is { enabled: true } text && text.text.Length > 0) texts.Add(text);
            if (t.GetComponent<Button>() is { enabled: true } button) buttons.Add(button);
        }
        // Without this, an inactive root would leave both lists empty and the loops below would
        // pass without checking anything.
        Assert.NotEmpty(texts);

        foreach (var text in texts)
        {
            Rect r = text.rectTransform.GetScreenRect();
            Assert.True(text.fontSize >= 12, $"'{text.text}' is set at {text.fontSize} px");
            // As the painter draws it: scaled with the layout, never below the smallest readable size.
            float drawn = Mathf.Max(MinimumDrawnSize, text.fontSize * scale);
            Assert.True(Inside(r, screenRect), $"'{text.text}' reaches off the screen: {r}");
            // Half a pixel of slack: text drawn at 12 px passes in a box 11.5 px high.
            Assert.True(drawn <= r.height + 0.5f, $"'{text.text}' is taller than its box");
            // An estimate from the character count, not a measurement: 20 characters drawn at 12
            // px need 20 × 12 × 0.6 = 144 px. The whole string counts as one line.
            Assert.True(text.text.Length * drawn * GlyphWidth <= r.width, $"'{text.text}' is wider than its box");
        }

        Rect? nativeStrip = nativeAdShown ? NativeAdRect(run) : null;
        for (int i = 0; i < buttons.Count; i++)
        {
            Rect r = buttons[i].rectTransform.GetScreenRect();
            Assert.True(Inside(r, screenRect), $"'{buttons[i].name}' reaches off the screen: {r}");
            if (nativeStrip is Rect strip) Assert.False(r.Overlaps(strip), $"the native ad covers '{buttons[i].name}'");
            // Starting at i + 1 compares each pair once and no button with itself; four buttons
            // make six comparisons.
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(r.Overlaps(buttons[j].rectTransform.GetScreenRect()), $"'{buttons[i].name}' overlaps '{buttons[j].name}'");
        }
    }

    static Rect NativeAdRect(GameRun run)
    {
        var native = Skitter.Platform.Object.FindObjectOfType<TemplateNativeAd>()!;
        Assert.True(native.IsShown);
        // Finds the card by its own name and its parent's, so renaming either object ends in the
        // exception below. Objects without a parent are passed over by the null check.
        foreach (var go in run.Runtime.Objects)
            if (go.name == "Card" && go.transform.parent?.name == "Native ad") return go.GetComponent<Image>()!.rectTransform.GetScreenRect();
        throw new System.InvalidOperationException("The native ad has no card");
    }

    /// <summary>
    /// The 0.01 px of slack keeps rounding in scaled rectangles from failing an element that sits
    /// exactly on the edge.
    /// </summary>
    static bool Inside(Rect r, Rect screen) => r.xMin >= screen.xMin - 0.01f && r.yMin >= screen.yMin - 0.01f && r.xMax <= screen.xMax + 0.01f && r.yMax <= screen.yMax + 0.01f;

    /// <summary>
    /// Yields descendants depth first, each parent before its children, inactive ones included;
    /// callers filter for themselves.
    /// </summary>
    static IEnumerable<Transform> Below(Transform root)
    {
        for (int i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            yield return child;
            foreach (var below in Below(child)) yield return below;
        }
    }
}
