/*
 * Loads the shipped main scene on a headless host and checks which costume and pet each character
 * ends up with. Choices are saved files, so a test calls Choose first and Launch after it, and
 * only then looks up the managers, which exist once the scene runs. The managers are reached
 * through the static ManagersHandler, and the shared test collection keeps classes that use such
 * state from running at the same time.
 */
using System.Numerics;
using Conesight.Engine.Hosts;
using Conesight.Engine.Serialization;
using Conesight.Game.Core.Game;
using Conesight.Game.Core.Managers;
using Conesight.Game.Customization;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Setup;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Characters;

/// <summary>The costumes and pets on the shipped main scene: the user's chosen ones, the seekers' and the AI characters'.</summary>
[Collection("Runtime")]
public sealed class WornLooksTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    /// <summary>
    /// Stays null until Launch, so Dispose must cope with a test that fails before it.
    /// </summary>
    private HeadlessHost? host;

    public void Dispose()
    {
        // The host goes first, because its game was given this folder as its data directory.
        host?.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_user_wears_the_chosen_costume_and_pet_and_changes_with_the_choice()
    {
        Choose(CosmeticsManager.SaveFileName, "Pirate");
        Choose(PetsManager.SaveFileName, "Fox");
        Launch();
        PlayerController user = Game.PlayerController!;

        Assert.Equal("Pirate", user.VisualInterface!.CurrentPreset?.Name);
        Assert.NotNull(user.VisualInterface.CurrentHeadInstance);
        Assert.Equal("Pet Fox", user.Pet?.Name);
        Pet fox = user.Pet!;

        // Passing true also selects the gift: the user changes at once, with no frame stepped in
        // between.
        ManagersHandler.Get<CosmeticsManager>()!.PurchaseAsGift("Knight", true);
        ManagersHandler.Get<PetsManager>()!.PurchaseAsGift("Penguin", true);
        Assert.Equal("Knight", user.VisualInterface.CurrentPreset?.Name);
        Assert.Equal("Pet Penguin", user.Pet?.Name);
        // The old pet is held from before the swap, to show that it is destroyed and not merely
        // replaced as the user's pet.
        Assert.True(fox == null || fox.IsDestroyed);

        // A new round keeps the pet, beside its owner at the spawn point.
        Pet penguin = user.Pet!;
        Game.StartGame(typeof(Hider));
        host!.Step();
        Assert.Same(penguin, user.Pet);
        Assert.InRange(Vector3.Distance(penguin.Transform.Position, user.Transform.Position), 0.3f, 1.5f);

        ManagersHandler.Get<PetsManager>()!.Select(PetsCatalog.NoPetName);
        host.Step();
        Assert.Null(user.Pet);
    }

    [Fact]
    public void The_users_seeker_wears_the_seekers_costume_for_the_round_only()
    {
        Choose(CosmeticsManager.SaveFileName, "Cowboy");
        Launch();
        PlayerController user = Game.PlayerController!;

        Game.StartGame(typeof(Seeker));
        host!.Step(2);
        Assert.Equal(CosmeticsCatalog.SeekerDesign.Name, user.VisualInterface!.CurrentPreset?.Name);
        // The seekers' costume belongs to the user's role here, so no AI character may wear it in
        // the same round.
        foreach (NPCController npc in Game.MapsManager!.NpcList)
        {
            Assert.NotEqual(CosmeticsCatalog.SeekerDesign.Name, npc.VisualInterface!.CurrentPreset?.Name);
        }

        Game.GoToHomeScreen();
        Assert.Equal("Cowboy", user.VisualInterface.CurrentPreset?.Name);
    }

    [Fact]
    public void AI_characters_dress_from_the_first_looks_and_the_challenge_seeker_as_the_boss()
    {
        Launch();
        var pool = new HashSet<string>();
        // The looks allowed are the first MinRandomPoolSize entries of the shop, in catalog order,
        // so reordering the shop changes what this test accepts.
        for (int i = 0; i < CustomizationBaseManager<CharacterCosmetic>.MinRandomPoolSize; i++)
        {
            pool.Add(CosmeticsCatalog.Shop[i].Name);
        }

        foreach (NPCController npc in Game.MapsManager!.NpcList)
        {
            string? look = npc.VisualInterface!.CurrentPreset?.Name;
            Assert.True(look is not null && pool.Contains(look), "look " + look);
            Assert.NotEqual(CosmeticsCatalog.DefaultName, look);

            // No pets before the first completed level.
            Assert.Null(npc.Pet);
        }

        Game.NextLevel(GameManager.GameMode.Challenge);
        host!.Step(2);
        // Single also checks that the challenge has exactly one AI seeker, as it throws on none or
        // several.
        NPCController seeker = Game.MapsManager.NpcList.Single(n => n.Role is Seeker);
        Assert.Equal("BossOni", seeker.VisualInterface!.CurrentPreset?.Name);
    }

    private GameManager Game => ManagersHandler.Get<GameManager>()!;

    private void Launch()
    {
        host = new HeadlessHost(3, 1f / 50f);
        host.Runtime.Scenes.Load(GameScenes.Main(new GameOptions { Seed = 3, DataDir = folder.DataPath, Headless = true }));
        host.RunFor(1f);
    }

    /// <summary>
    /// Saves one item as both selected and purchased, under the same name in both places. Costumes
    /// and pets share this format, and the file name alone decides whose choice it is.
    /// </summary>
    private void Choose(string file, string name) =>
        folder.Write(file, NrbfCodec.ToBytes(new CustomizationBaseManager.SaveData
        {
            selectedItemName = name,
            purchasedPresets = new List<PresetSavableData> { new(name, PurchaseState.Purchased, true) },
        }));
}
