/*
 * Checks the shipped costumes and pets first as data and then as models. Three tests only read the
 * catalogs: what the shop holds and which items start out owned, how the unlocks are spread over
 * the levels, and which items are kept back as level rewards. The level checks merge costume and
 * pet unlocks, because the spacing and the ban on selling a reward hold for both lists together.
 * The last test instantiates the pieces and pets, and it alone creates a host.
 */
using Conesight.Engine.Core;
using Conesight.Engine.Hosts;
using Conesight.Engine.Rendering;
using Conesight.Game.Customization;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Setup.Characters;

namespace Conesight.Game.Tests.Setup.Characters;

/// <summary>The costumes and pets the game ships, and how they go on sale.</summary>
[Collection("Runtime")]
public sealed class ShippedCosmeticsTests
{
    [Fact]
    public void The_shop_has_every_kind_of_costume_and_the_pets_and_the_default_items_come_first_and_owned()
    {
        IReadOnlyList<CostumeDesign> shop = CosmeticsCatalog.Shop;
        IReadOnlyList<PetPreset> pets = PetsCatalog.Pets;

        Assert.True(shop.Count >= 24, "costumes: " + shop.Count);
        Assert.Contains(shop, d => d.Head is HeadPiece.TopHat or HeadPiece.BaseballCap or HeadPiece.CowboyHat);
        Assert.Contains(shop, d => d.Head is HeadPiece.Sweatband or HeadPiece.NinjaBand);
        Assert.Contains(shop, d => d.Head is HeadPiece.RoundGlasses or HeadPiece.Sunglasses);
        // A design with both a body and a coat counts once.
        Assert.True(shop.Count(d => d.Body is not null || d.Coat is not null) >= 8, "whole costumes");
        Assert.True(CosmeticsCatalog.Bosses.Length >= 3);
        Assert.NotNull(CosmeticsCatalog.SeekerCostume.head);
        // Entries without a template, such as the first one, do not count towards the eight.
        Assert.True(pets.Count(p => p.Template is not null) >= 8, "pets: " + pets.Count);

        Assert.Equal(PurchaseState.Purchased, CosmeticsCatalog.Cosmetics[0].state);
        Assert.Equal(PurchaseState.Purchased, pets[0].state);
        Assert.Null(pets[0].Template);
        // Together with the checks on index 0 above, a count of one proves that the first item is
        // the only one owned at the start.
        Assert.Equal(1, CosmeticsCatalog.Cosmetics.Count(c => c.state == PurchaseState.Purchased));
        Assert.Equal(1, pets.Count(p => p.state == PurchaseState.Purchased));

        // One set serves costumes, pets and bosses, so a pet may not share a name with a costume
        // either. Add returns false on a repeat, and letter case is ignored: "Crown" and "crown"
        // would clash.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (UnlockablePreset item in CosmeticsCatalog.Cosmetics.Concat<UnlockablePreset>(pets).Concat(CosmeticsCatalog.Bosses))
        {
            Assert.True(names.Add(item.Name), "two items are named " + item.Name);
            Assert.NotNull(item.Preview);
        }
    }

    [Fact]
    public void Something_new_goes_on_sale_every_few_levels_up_to_forty_each_a_little_dearer()
    {
        var byLevel = CosmeticsCatalog.LevelUnlocks().Concat(PetsCatalog.LevelUnlocks()).OrderBy(u => u.level).ToList();
        int last = 0;
        foreach (LevelUnlock unlock in byLevel)
        {
            // Measures the gap to the unlock before, starting from 0. Levels 2, 5, 5 give gaps of
            // 2, 3 and 0 and pass; 5 followed by 9 gives 4 and fails.
            Assert.InRange(unlock.level - last, 0, 3);
            last = unlock.level;
        }

        // The list is sorted, so this is the highest unlock level. An empty list would leave 0 and
        // fail here.
        Assert.Equal(40, last);

        // Among the costumes sold by level, a later one never costs less than an earlier one.
        List<CostumeDesign> sold = CosmeticsCatalog.Shop.Where(d => d.Level >= 0).OrderBy(d => d.Level).ToList();
        // Starts at 1 because each design is compared with the one before it. Equal costs pass,
        // and OrderBy is stable, so designs sharing a level are compared in shop order.
        for (int i = 1; i < sold.Count; i++)
        {
            Assert.True(sold[i].Cost >= sold[i - 1].Cost, sold[i].Name + " is cheaper than " + sold[i - 1].Name);
        }

        // At the start something is on sale for the coins of a round or two, and something for a video.
        Assert.Contains(CosmeticsCatalog.Cosmetics, c => c.state == PurchaseState.Unlocked && !c.watchRVToUnlock && c.cost <= 100);
        Assert.Contains(CosmeticsCatalog.Cosmetics, c => c.state == PurchaseState.Unlocked && c.watchRVToUnlock);
    }

    [Fact]
    public void The_level_rewards_are_items_never_sold()
    {
        UnlockablePresetsGroup group = Assert.Single(CustomizationContent.RewardGroups());
        Assert.InRange(group.list.Count, 6, 8);
        var soldByLevel = new HashSet<string>(CosmeticsCatalog.LevelUnlocks().Concat(PetsCatalog.LevelUnlocks()).Select(u => u.name));
        foreach (UnlockablePreset? reward in group.list)
        {
            Assert.NotNull(reward);
            Assert.Equal(PurchaseState.Locked, reward!.state);
            Assert.DoesNotContain(reward.Name, soldByLevel);
        }

        Assert.Contains(group.list, r => r is PetPreset);
    }

    [Fact]
    public void Every_piece_and_pet_builds_into_a_model()
    {
        using var host = new HeadlessHost(1);
        var renderers = new List<Renderer>();
        foreach (CharacterCosmetic costume in CosmeticsCatalog.Cosmetics.Concat(CosmeticsCatalog.Bosses).Append(CosmeticsCatalog.SeekerCostume))
        {
            foreach (Template<Transform>? piece in new[] { costume.head, costume.cape })
            {
                // A costume may go without a head piece or a cape, so a missing piece is passed
                // over and not counted as a fault.
                if (piece is null)
                {
                    continue;
                }

                Transform built = GameObject.Instantiate(piece);
                // The one list is reused for each piece, so it is emptied first and the count
                // below can come from this piece alone.
                renderers.Clear();
                built.GameObject.GetComponentsInChildren(renderers, true);
                Assert.True(renderers.Count > 0, piece.Name + " of " + costume.Name + " has no parts");
            }
        }

        foreach (PetPreset preset in PetsCatalog.Pets)
        {
            if (preset.Template is { } template)
            {
                Pet pet = GameObject.Instantiate(template);
                Assert.NotNull(pet.Agent);
                Assert.True(pet.visualInterface!.CachedRenderers.Count >= 8, preset.Name);
            }
        }
    }
}
