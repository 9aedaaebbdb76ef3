using System;

namespace Skitter.Platform;

/// <summary>What a house ad shows: a promotion of something in the game itself.</summary>
[Serializable]
public sealed class HouseAdCard
{
    /// <summary>The game's arena, which the welcome card and a game card advertise (its build index).</summary>
    public const int ArenaScene = 2;

    public string Headline;
    public string Body;
    public Color Color;

    /// <summary>The scene a click on the card opens, by build index; -1 for a card that only informs.</summary>
    public int Scene;

    public HouseAdCard(string headline, string body, Color color, int scene = -1)
    {
        Headline = headline;
        Body = body;
        Color = color;
        Scene = scene;
    }

    /// <summary>The cards placements show unless a scene gives them others.</summary>
    public static HouseAdCard[] GameCards() => new[]
    {
        new HouseAdCard("The Arena", "Try every gait on the locomotion playground.", new Color(0.93f, 0.62f, 0.24f), ArenaScene),
        new HouseAdCard("The Shop", "New creatures are waiting for your coins.", new Color(0.36f, 0.68f, 0.42f)),
        new HouseAdCard("Next level", "Every cleared level pays 100 coins.", new Color(0.38f, 0.55f, 0.86f)),
    };

    public static HouseAdCard[] WelcomeCards() => new[]
    {
        new HouseAdCard("Welcome to Skitter", "Your clan is waiting: walk on floors, walls and ceilings.", new Color(0.62f, 0.45f, 0.80f), ArenaScene),
    };
}
