using Conesight.Engine.Core;
using Conesight.Game.Customization;

namespace Conesight.Game.Setup.Characters;

/// <summary>The cosmetics and pets managers as the main scene sets them up, and the level rewards.</summary>
public static class CustomizationContent
{
    public static Template<CosmeticsManager> CosmeticsManager { get; } = new("CosmeticsManager", () =>
    {
        CosmeticsManager m = new GameObject("CosmeticsManager").AddComponent<CosmeticsManager>();
        m.presets = new List<CharacterCosmetic?>(CosmeticsCatalog.Cosmetics);
        m.defaultPreset = m.presets[0];
        m.bosseCosmetics = CosmeticsCatalog.Bosses;
        m.seekerCostumeOverride = CosmeticsCatalog.SeekerCostume;
        return m;
    });

    public static Template<PetsManager> PetsManager { get; } = new("PetsManager", () =>
    {
        PetsManager m = new GameObject("PetsManager").AddComponent<PetsManager>();
        m.presets = new List<PetPreset?>(PetsCatalog.Pets);
        m.defaultPreset = m.presets[0];
        return m;
    });

    public static Template<LevelUnlocks> LevelUnlocks { get; } = new("LevelUnlocks", () =>
    {
        LevelUnlocks unlocks = new GameObject("LevelUnlocks").AddComponent<LevelUnlocks>();
        unlocks.cosmetics = CosmeticsCatalog.LevelUnlocks();
        unlocks.pets = PetsCatalog.LevelUnlocks();
        return unlocks;
    });

    /// <summary>
    /// The level rewards: the costumes that are never sold, with the panda third, one every five levels; the
    /// remote settings may pick another list, and there is only this one.
    /// </summary>
    public static UnlockablePresetsGroup[] RewardGroups()
    {
        var group = new UnlockablePresetsGroup();
        for (int i = 0; i < CosmeticsCatalog.RewardNames.Length; i++)
        {
            if (i == 2)
            {
                group.list.Add(Find(PetsCatalog.Pets, PetsCatalog.RewardName));
            }

            group.list.Add(Find(CosmeticsCatalog.Cosmetics, CosmeticsCatalog.RewardNames[i]));
        }

        return new[] { group };
    }

    private static UnlockablePreset? Find<T>(IReadOnlyList<T> items, string name)
        where T : UnlockablePreset
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Name == name)
            {
                return items[i];
            }
        }

        return null;
    }
}
