using Skitter.Game.Progression;
using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// One playable creature: its name, its place in the shop (which sets its price), its colours and its
/// proportions. Sizes are in metres: the thorax, abdomen and head as ellipsoid diameters (x across, y up,
/// z along the body), the legs as the lengths of their hip, thigh and shin segments.
/// </summary>
public sealed record CreatureVariant(
    string Name,
    int PriceIndex,
    Color BodyColor,
    Color AbdomenColor,
    Color LegColor,
    Color EyeColor,
    Vector3 ThoraxSize,
    Vector3 AbdomenSize,
    float HeadSize,
    float HipLength,
    float ThighLength,
    float ShinLength,
    float LegThickness)
{
    /// <summary>The shop's creatures, in shop order: index i costs 400 × i coins.</summary>
    public static readonly CreatureVariant[] Playable =
    [
        new("Forager", 0,
            BodyColor: new Color(0.46f, 0.31f, 0.18f), AbdomenColor: new Color(0.34f, 0.22f, 0.13f),
            LegColor: new Color(0.38f, 0.26f, 0.16f), EyeColor: new Color(0.95f, 0.85f, 0.35f),
            ThoraxSize: new Vector3(0.70f, 0.42f, 0.80f), AbdomenSize: new Vector3(0.90f, 0.70f, 1.10f), HeadSize: 0.45f,
            HipLength: 0.20f, ThighLength: 0.55f, ShinLength: 0.75f, LegThickness: 0.09f),
        new("Strider", 1,
            BodyColor: new Color(0.18f, 0.52f, 0.46f), AbdomenColor: new Color(0.12f, 0.36f, 0.40f),
            LegColor: new Color(0.70f, 0.78f, 0.62f), EyeColor: new Color(0.95f, 0.35f, 0.30f),
            ThoraxSize: new Vector3(0.52f, 0.32f, 0.70f), AbdomenSize: new Vector3(0.58f, 0.48f, 1.25f), HeadSize: 0.36f,
            HipLength: 0.22f, ThighLength: 0.85f, ShinLength: 1.10f, LegThickness: 0.065f),
        new("Bruiser", 2,
            BodyColor: new Color(0.52f, 0.12f, 0.10f), AbdomenColor: new Color(0.16f, 0.12f, 0.12f),
            LegColor: new Color(0.22f, 0.16f, 0.15f), EyeColor: new Color(0.45f, 0.95f, 0.55f),
            ThoraxSize: new Vector3(0.90f, 0.52f, 0.90f), AbdomenSize: new Vector3(1.10f, 0.85f, 1.20f), HeadSize: 0.56f,
            HipLength: 0.22f, ThighLength: 0.60f, ShinLength: 0.82f, LegThickness: 0.15f),
    ];

    public int Price => SavedProgress.PriceOf(PriceIndex);
}
