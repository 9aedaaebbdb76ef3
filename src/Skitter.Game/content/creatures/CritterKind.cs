using Skitter.Platform;

namespace Skitter.Game.Content;

/// <summary>
/// A creature that walks the navigation mesh instead of its own legs' casts: clan members, the queen, her
/// guards and the ground enemies. The look is a creature variant; the scale sizes the whole rig; spines mark
/// the rival kind as hostile, a crest marks the queen.
/// </summary>
public sealed record CritterKind(CreatureVariant Look, float Scale, bool Spined = false, bool Crested = false)
{
    // Not sold in the shop: the price index of these looks is never read.
    const int NotSold = 0;

    /// <summary>The player's own kind in lighter, sandier colours.</summary>
    public static readonly CritterKind ClanMember = new(new CreatureVariant("Clan member", NotSold,
        BodyColor: new Color(0.66f, 0.48f, 0.26f), AbdomenColor: new Color(0.52f, 0.36f, 0.20f),
        LegColor: new Color(0.50f, 0.36f, 0.22f), EyeColor: new Color(0.98f, 0.88f, 0.40f),
        ThoraxSize: new Vector3(0.62f, 0.38f, 0.70f), AbdomenSize: new Vector3(0.78f, 0.62f, 0.95f), HeadSize: 0.40f,
        HipLength: 0.18f, ThighLength: 0.50f, ShinLength: 0.66f, LegThickness: 0.08f), Scale: 0.85f);

    /// <summary>Half again as big as a member, golden, with a long heavy abdomen and a crest.</summary>
    public static readonly CritterKind Queen = new(new CreatureVariant("Queen", NotSold,
        BodyColor: new Color(0.86f, 0.64f, 0.22f), AbdomenColor: new Color(0.74f, 0.46f, 0.14f),
        LegColor: new Color(0.46f, 0.30f, 0.14f), EyeColor: new Color(0.55f, 0.95f, 1f),
        ThoraxSize: new Vector3(0.72f, 0.44f, 0.82f), AbdomenSize: new Vector3(1.05f, 0.85f, 1.55f), HeadSize: 0.46f,
        HipLength: 0.20f, ThighLength: 0.58f, ShinLength: 0.78f, LegThickness: 0.10f), Scale: 1.45f, Crested: true);

    /// <summary>A heavier, darker member with a broad thorax.</summary>
    public static readonly CritterKind Guard = new(new CreatureVariant("Queen guard", NotSold,
        BodyColor: new Color(0.40f, 0.28f, 0.16f), AbdomenColor: new Color(0.30f, 0.20f, 0.12f),
        LegColor: new Color(0.30f, 0.21f, 0.13f), EyeColor: new Color(0.98f, 0.88f, 0.40f),
        ThoraxSize: new Vector3(0.86f, 0.48f, 0.86f), AbdomenSize: new Vector3(0.92f, 0.72f, 1.0f), HeadSize: 0.52f,
        HipLength: 0.20f, ThighLength: 0.56f, ShinLength: 0.74f, LegThickness: 0.12f), Scale: 1f);

    /// <summary>The rival kind: black and crimson, red-eyed, with spines along its back.</summary>
    public static readonly CritterKind Raider = new(new CreatureVariant("Raider", NotSold,
        BodyColor: new Color(0.16f, 0.12f, 0.13f), AbdomenColor: new Color(0.62f, 0.10f, 0.10f),
        LegColor: new Color(0.12f, 0.10f, 0.10f), EyeColor: new Color(1f, 0.18f, 0.12f),
        ThoraxSize: new Vector3(0.70f, 0.40f, 0.78f), AbdomenSize: new Vector3(0.84f, 0.64f, 1.0f), HeadSize: 0.46f,
        HipLength: 0.20f, ThighLength: 0.62f, ShinLength: 0.80f, LegThickness: 0.075f), Scale: 1f, Spined: true);
}
