using Conesight.Engine.Mathematics;
using Conesight.Game.Customization;
using Conesight.Game.Presentation.Characters;

namespace Conesight.Game.Setup.Characters;

/// <summary>
/// The costumes as scene data. The shop list starts with a few cheap pieces and two that a video buys, then a
/// costume goes on sale every two or three completed levels up to level 40, each a little dearer (about 25 coins
/// more per level), so that the next one is always a few rounds away; six more are never sold and come only as
/// the level rewards, one every five levels. The first seven are also the looks the AI characters start from.
/// Besides the shop: the three challenge bosses and the costume every seeker wears outside the challenges.
/// </summary>
public static class CosmeticsCatalog
{
    public const string DefaultName = "Default";

    private static readonly Color Dark = new(0.12f, 0.12f, 0.16f);
    private static readonly Color White = new(0.96f, 0.96f, 0.98f);
    private static readonly Color Gold = new(1f, 0.8f, 0.22f);
    private static readonly Color Steel = new(0.66f, 0.69f, 0.74f);
    private static readonly Color Red = new(0.86f, 0.2f, 0.22f);
    private static readonly Color Brown = new(0.5f, 0.32f, 0.18f);
    private static readonly Color Tan = new(0.78f, 0.6f, 0.38f);
    private static readonly Color Pink = new(1f, 0.62f, 0.72f);
    private static readonly Color Glass = new(0.2f, 0.24f, 0.32f);

    private static List<CostumeDesign>? shop;
    private static List<CharacterCosmetic>? cosmetics;
    private static CharacterCosmetic[]? bosses;
    private static CharacterCosmetic? seekerCostume;

    /// <summary>The shop's costumes, in shop order; the first is every user's own.</summary>
    public static IReadOnlyList<CostumeDesign> Shop => shop ??= BuildShop();

    /// <summary>The names of the costumes given only as level rewards, in the order they are given.</summary>
    public static readonly string[] RewardNames = { "BunnyEars", "Wizard", "Angel", "King", "Devil", "Snowman" };

    public static readonly CostumeDesign[] BossDesigns =
    {
        new("BossOni") { Body = new Color(0.86f, 0.28f, 0.22f), Coat = new Color(0.22f, 0.16f, 0.22f), Head = HeadPiece.OniHorns, HeadMain = Dark },
        new("BossShadow") { Body = new Color(0.26f, 0.2f, 0.38f), Head = HeadPiece.ShadowHood, HeadMain = new Color(0.18f, 0.13f, 0.26f), HeadAccent = new Color(1f, 0.35f, 0.9f), Neck = NeckPiece.Cape, NeckMain = new Color(0.18f, 0.13f, 0.26f), NeckAccent = new Color(0.4f, 0.3f, 0.55f) },
        new("BossMech") { Body = Steel, Coat = new Color(0.36f, 0.38f, 0.44f), Head = HeadPiece.MechVisor, HeadMain = new Color(0.42f, 0.44f, 0.5f), HeadAccent = new Color(1f, 0.25f, 0.2f), Neck = NeckPiece.Backpack, NeckMain = new Color(0.42f, 0.44f, 0.5f), NeckAccent = new Color(1f, 0.25f, 0.2f) },
    };

    /// <summary>Every seeker's look outside the challenges: a peaked cap over the character's own colours.</summary>
    public static readonly CostumeDesign SeekerDesign =
        new("SeekerCap") { Head = HeadPiece.PoliceCap, HeadMain = new Color(0.16f, 0.22f, 0.45f), HeadAccent = Gold };

    /// <summary>The shop's costumes as items (authored: the cosmetics manager plays on copies).</summary>
    public static IReadOnlyList<CharacterCosmetic> Cosmetics => cosmetics ??= BuildItems(Shop);

    public static CharacterCosmetic[] Bosses => bosses ??= BuildItems(BossDesigns).ToArray();

    public static CharacterCosmetic SeekerCostume => seekerCostume ??= Item(SeekerDesign);

    /// <summary>When each costume on sale by level goes on sale.</summary>
    public static List<LevelUnlock> LevelUnlocks()
    {
        var unlocks = new List<LevelUnlock>();
        foreach (CostumeDesign d in Shop)
        {
            if (d.Level >= 0 && d.State == PurchaseState.Locked)
            {
                unlocks.Add(new LevelUnlock(d.Name, d.Level));
            }
        }

        return unlocks;
    }

    /// <summary>The item of a design, with its pieces' templates and its picture.</summary>
    public static CharacterCosmetic Item(CostumeDesign d) => new(d.Name)
    {
        state = d.State,
        cost = d.Cost,
        watchRVToUnlock = d.Video,
        scaleMult = d.Scale,
        material = d.Body is { } body ? CharacterModel.BodyMaterial(body) : null,
        coatMaterial = d.Coat is { } coat ? CostumePieces.Lit(coat) : null,
        head = CostumePieces.Head(d.Head, d.HeadMain, d.HeadAccent),
        cape = CostumePieces.Neck(d.Neck, d.NeckMain, d.NeckAccent),
        preview = CostumePictures.Costume(d.Name, CharacterPalette.Player, d.Body, d.Coat, d.Head, d.HeadMain, d.HeadAccent, d.Neck, d.NeckMain, d.NeckAccent),
    };

    private static List<CharacterCosmetic> BuildItems(IReadOnlyList<CostumeDesign> designs)
    {
        var items = new List<CharacterCosmetic>(designs.Count);
        for (int i = 0; i < designs.Count; i++)
        {
            items.Add(Item(designs[i]));
        }

        return items;
    }

    private static List<CostumeDesign> BuildShop() => new()
    {
        new(DefaultName) { State = PurchaseState.Purchased, Cost = 0 },

        // On sale from the start.
        new("Cap") { State = PurchaseState.Unlocked, Cost = 100, Head = HeadPiece.BaseballCap, HeadMain = new Color(0.95f, 0.3f, 0.28f), HeadAccent = White },
        new("Sweatband") { State = PurchaseState.Unlocked, Cost = 120, Head = HeadPiece.Sweatband, HeadMain = new Color(1f, 0.82f, 0.2f), HeadAccent = Red },
        new("RoundGlasses") { State = PurchaseState.Unlocked, Cost = 150, Head = HeadPiece.RoundGlasses, HeadMain = Dark },
        new("PartyHat") { State = PurchaseState.Unlocked, Video = true, Cost = 200, Head = HeadPiece.PartyHat, HeadMain = new Color(0.3f, 0.78f, 0.95f), HeadAccent = new Color(1f, 0.9f, 0.3f) },
        new("Beanie") { State = PurchaseState.Unlocked, Cost = 180, Head = HeadPiece.Beanie, HeadMain = new Color(0.36f, 0.72f, 0.45f), HeadAccent = White },
        new("CatEars") { State = PurchaseState.Unlocked, Video = true, Cost = 250, Head = HeadPiece.CatEars, HeadMain = Dark, HeadAccent = Pink },

        // On sale by level.
        new("Sunglasses") { Level = 2, Cost = 220, Head = HeadPiece.Sunglasses, HeadMain = Glass, HeadAccent = Dark },
        new("Ninja") { Level = 4, Cost = 280, Body = new Color(0.2f, 0.2f, 0.26f), Head = HeadPiece.NinjaBand, HeadMain = Red, HeadAccent = Steel },
        new("TopHat") { Level = 6, Cost = 340, Head = HeadPiece.TopHat, HeadMain = Dark, HeadAccent = Red },
        new("Cowboy") { Level = 8, Cost = 400, Coat = Tan, Head = HeadPiece.CowboyHat, HeadMain = Brown, HeadAccent = Dark },
        new("FlowerCrown") { Level = 10, Cost = 450, Head = HeadPiece.FlowerCrown, HeadMain = Pink, HeadAccent = new Color(1f, 0.95f, 0.55f) },
        new("Chef") { Level = 12, Cost = 500, Coat = White, Head = HeadPiece.ChefHat, HeadMain = White, HeadAccent = new Color(0.8f, 0.82f, 0.86f) },
        new("Pirate") { Level = 14, Cost = 560, Coat = new Color(0.72f, 0.16f, 0.16f), Head = HeadPiece.PirateHat, HeadMain = Dark, HeadAccent = White },
        new("Viking") { Level = 16, Cost = 620, Coat = Brown, Head = HeadPiece.VikingHelmet, HeadMain = Steel, HeadAccent = new Color(0.75f, 0.5f, 0.25f) },
        new("Superhero") { Level = 18, Cost = 680, Body = new Color(0.24f, 0.4f, 0.92f), Head = HeadPiece.HeroMask, HeadMain = Dark, Neck = NeckPiece.Cape, NeckMain = Red, NeckAccent = Gold },
        new("Knight") { Level = 20, Cost = 750, Coat = Steel, Head = HeadPiece.KnightHelmet, HeadMain = Steel, HeadAccent = Red },
        new("Detective") { Level = 23, Cost = 820, Coat = new Color(0.66f, 0.54f, 0.36f), Head = HeadPiece.Deerstalker, HeadMain = new Color(0.58f, 0.44f, 0.3f), HeadAccent = Brown },
        new("Astronaut") { Level = 26, Cost = 900, Body = White, Head = HeadPiece.SpaceHelmet, HeadMain = new Color(0.7f, 0.72f, 0.78f), HeadAccent = Red, Neck = NeckPiece.Backpack, NeckMain = White, NeckAccent = new Color(0.3f, 0.9f, 0.4f) },
        new("Robot") { Level = 29, Cost = 980, Body = Steel, Head = HeadPiece.Antenna, HeadMain = new Color(0.5f, 0.52f, 0.58f), HeadAccent = Red },
        new("Clown") { Level = 32, Cost = 1060, Coat = new Color(1f, 0.84f, 0.22f), Head = HeadPiece.ClownNose, HeadMain = Red, HeadAccent = new Color(1f, 0.45f, 0.7f) },
        new("Dino") { Level = 35, Cost = 1150, Body = new Color(0.38f, 0.74f, 0.36f), Head = HeadPiece.DinoHood, HeadMain = new Color(0.3f, 0.62f, 0.3f), HeadAccent = new Color(1f, 0.6f, 0.2f), Neck = NeckPiece.DinoTail, NeckMain = new Color(0.3f, 0.62f, 0.3f) },
        new("Golden") { Level = 40, Cost = 1500, Body = Gold, Head = HeadPiece.Sunglasses, HeadMain = Dark, HeadAccent = new Color(0.7f, 0.5f, 0.1f) },

        // Never sold: the level rewards.
        new(RewardNames[0]) { Head = HeadPiece.BunnyEars, HeadMain = White, HeadAccent = Pink },
        new(RewardNames[1]) { Head = HeadPiece.WizardHat, HeadMain = new Color(0.44f, 0.26f, 0.75f), HeadAccent = Gold, Neck = NeckPiece.Cape, NeckMain = new Color(0.44f, 0.26f, 0.75f), NeckAccent = Gold },
        new(RewardNames[2]) { Body = White, Head = HeadPiece.Halo, HeadMain = new Color(1f, 0.9f, 0.45f), Neck = NeckPiece.Wings, NeckMain = White },
        new(RewardNames[3]) { Head = HeadPiece.Crown, HeadMain = Gold, HeadAccent = Red, Neck = NeckPiece.Cape, NeckMain = new Color(0.75f, 0.12f, 0.2f), NeckAccent = White },
        new(RewardNames[4]) { Body = new Color(0.88f, 0.22f, 0.2f), Head = HeadPiece.DevilHorns, HeadMain = new Color(0.35f, 0.08f, 0.1f), Neck = NeckPiece.DevilTail, NeckMain = new Color(0.35f, 0.08f, 0.1f) },
        new(RewardNames[5]) { Body = White, Head = HeadPiece.SnowmanFace, HeadMain = new Color(1f, 0.55f, 0.15f), HeadAccent = Red, Neck = NeckPiece.Scarf, NeckMain = Red, NeckAccent = new Color(0.95f, 0.95f, 0.95f) },
    };
}
