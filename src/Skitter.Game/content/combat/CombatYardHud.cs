/*
 * Puts a small card in the top left corner of the screen and keeps two counts on it current. Build
 * lays out the canvas and its texts once, then hands the counts text to a component on that
 * canvas. From there Update recounts the tagged objects each frame and rewrites the text only when
 * a number has changed.
 */
using System.Globalization;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>The yard's panel: what the scene is, how many raiders are left and how many of the clan still stand.</summary>
public sealed class CombatYardHud : GameBehaviour
{
    /// <summary>
    /// An object bears one tag, so adding up the three searches counts nobody twice. A clan
    /// creature under some other tag would be left out.
    /// </summary>
    static readonly string[] ClanTags = ["Clan_member", "Queen_guard", "Queen"];
    static readonly Vector2 TopLeft = new(0f, 1f);

    public Text counts = null!;

    /// <summary>
    /// No count can be -1, so the first Update sees a difference and writes the text even when both
    /// counts are 0.
    /// </summary>
    int raiders = -1;
    int clan = -1;

    public static void Build()
    {
        var canvas = UIFactory.CreateCanvas("Yard HUD");
        var panel = UIFactory.CreateImage("Panel", canvas.transform, TopLeft, new Vector2(16f, -16f), new Vector2(330f, 112f), Palette.Card).transform;
        var title = UIFactory.CreateText("Title", panel, "Combat yard", 20, TopLeft, new Vector2(14f, -10f), new Vector2(300f, 28f), TextAnchor.MiddleLeft);
        title.color = Palette.Title;
        var counts = UIFactory.CreateText("Counts", panel, "", 15, TopLeft, new Vector2(14f, -40f), new Vector2(300f, 40f), TextAnchor.UpperLeft);
        counts.color = Palette.Ink;
        var help = UIFactory.CreateText("Help", panel, "WASD walk, Shift runs, right-drag orbits", 13, TopLeft, new Vector2(14f, -84f),
            new Vector2(300f, 20f), TextAnchor.MiddleLeft);
        help.color = Palette.MutedInk;
        // Update uses the text without a null check, so it has to be assigned here.
        canvas.gameObject.AddComponent<CombatYardHud>().counts = counts;
    }

    protected override void Update()
    {
        int raidersNow = GameObject.FindGameObjectsWithTag("enemy").Length;
        int clanNow = 0;
        foreach (string tag in ClanTags) clanNow += GameObject.FindGameObjectsWithTag(tag).Length;
        if (raidersNow == raiders && clanNow == clan) return;
        raiders = raidersNow;
        clan = clanNow;
        counts.text = string.Format(CultureInfo.InvariantCulture, "Raiders left: {0}\nClan standing: {1}", raiders, clan);
    }
}
