using System;

namespace Skitter.Platform;

/// <summary>What a house ad shows: a promotion of something in the game itself.</summary>
[Serializable]
public sealed class HouseAdCard
{
    public string Headline;
    public string Body;
    public Color Color;

    public HouseAdCard(string headline, string body, Color color)
    {
        Headline = headline;
        Body = body;
        Color = color;
    }

    /// <summary>The cards placements show unless a scene gives them others.</summary>
    public static HouseAdCard[] GameCards() => new[]
    {
        new HouseAdCard("The Arena", "Try every gait on the locomotion playground.", new Color(0.93f, 0.62f, 0.24f)),
        new HouseAdCard("The Shop", "New creatures are waiting for your coins.", new Color(0.36f, 0.68f, 0.42f)),
        new HouseAdCard("Next level", "Every cleared level pays 100 coins.", new Color(0.38f, 0.55f, 0.86f)),
    };

    public static HouseAdCard[] WelcomeCards() => new[]
    {
        new HouseAdCard("Welcome to Skitter", "Your clan is waiting: walk on floors, walls and ceilings.", new Color(0.62f, 0.45f, 0.80f)),
    };
}
