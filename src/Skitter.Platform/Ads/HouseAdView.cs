namespace Skitter.Platform;

/// <summary>The objects of a placement's card: its own canvas at the scene's root, a panel, a headline and a line of text.</summary>
internal sealed class HouseAdView
{
    HouseAdView(GameObject root, Image panel, Button opener, Text headline, Text body, Text? hint)
    {
        Root = root;
        Panel = panel;
        Opener = opener;
        Headline = headline;
        Body = body;
        this.hint = hint;
    }

    readonly Text? hint;

    public GameObject Root { get; }
    public Image Panel { get; }

    /// <summary>The card itself as a button: it works for a card that opens a scene.</summary>
    public Button Opener { get; }
    public Text Headline { get; }
    public Text Body { get; }

    /// <summary>Built hidden; a full-screen card gets a shade that keeps clicks off the game beneath it.</summary>
    public static HouseAdView Create(string name, int sortingOrder, Vector2 anchor, Vector2 position, Vector2 size, bool shade)
    {
        var canvas = UIFactory.CreateCanvas(name, sortingOrder);
        var root = canvas.gameObject;
        if (shade) UIFactory.Stretch(UIFactory.CreateImage("Shade", root.transform, Vector2.zero, Vector2.zero, Vector2.zero, new Color(0f, 0f, 0f, 0.7f)).rectTransform);
        var panel = UIFactory.CreateImage("Card", root.transform, anchor, position, size, Color.white);
        var opener = panel.gameObject.AddComponent<Button>();
        // A card that opens nothing keeps its own colour rather than the greyed look of a switched-off button.
        var colors = opener.colors;
        colors.disabledColor = colors.normalColor;
        opener.colors = colors;
        int headlineSize = Mathf.RoundToInt(size.y * (shade ? 0.13f : 0.3f));
        var headline = UIFactory.CreateText("Headline", panel.transform, "", headlineSize,
            new Vector2(0.5f, 1f), new Vector2(0f, -size.y * 0.08f), new Vector2(size.x * 0.92f, headlineSize * 1.4f));
        var body = UIFactory.CreateText("Body", panel.transform, "", Mathf.RoundToInt(headlineSize * 0.6f),
            new Vector2(0.5f, 0.5f), new Vector2(0f, shade ? size.y * 0.05f : -size.y * 0.15f), new Vector2(size.x * 0.9f, size.y * 0.3f));
        headline.color = Color.black;
        body.color = Color.black;
        // Above the close button of a full-screen card: the card itself is a way in.
        Text? hint = null;
        if (shade)
        {
            hint = UIFactory.CreateText("Hint", panel.transform, "Click the card to try it", Mathf.RoundToInt(headlineSize * 0.45f),
                new Vector2(0.5f, 0f), new Vector2(0f, size.y * 0.27f), new Vector2(size.x * 0.9f, size.y * 0.08f));
            hint.color = new Color(0f, 0f, 0f, 0.7f);
        }
        root.SetActive(false);
        return new HouseAdView(root, panel, opener, headline, body, hint);
    }

    public void Fill(HouseAdCard card)
    {
        Panel.color = card.Color;
        Headline.text = card.Headline;
        Body.text = card.Body;
        Opener.interactable = card.Scene >= 0;
        hint?.gameObject.SetActive(card.Scene >= 0);
    }
}
