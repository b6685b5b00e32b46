using Conesight.Engine.Core;
using Conesight.Engine.Navigation;
using Conesight.Game.Core.Managers;
using Conesight.Game.Customization;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Setup.Maps;

namespace Conesight.Game.Setup.Characters;

/// <summary>
/// The pets as scene data: "no pet" first (every user's own), two pets on sale from the start and one that a
/// video buys, then one every few levels up to level 38, and the panda, which comes only as a level reward.
/// Each pet walks the navigation grid with an agent of its own, as quick as the AI characters (half as quick
/// again behind the user).
/// </summary>
public static class PetsCatalog
{
    public const string NoPetName = "NoPet";

    /// <summary>How close a pet gets to its owner before it stops, in units.</summary>
    public const float FollowDistance = 1.3f;

    /// <summary>How much higher a pet floats in water than on the ground, in units.</summary>
    public const float WaterLift = 0.08f;

    private static List<PetPreset>? pets;

    /// <summary>The pets in shop order (authored: the pets manager plays on copies).</summary>
    public static IReadOnlyList<PetPreset> Pets => pets ??= Build();

    /// <summary>The name of the pet given only as a level reward.</summary>
    public static string RewardName => nameof(PetKind.Panda);

    /// <summary>When each pet on sale by level goes on sale.</summary>
    public static List<LevelUnlock> LevelUnlocks() => new()
    {
        new(nameof(PetKind.Chick), 3),
        new(nameof(PetKind.Piglet), 7),
        new(nameof(PetKind.Frog), 12),
        new(nameof(PetKind.Penguin), 18),
        new(nameof(PetKind.Fox), 38),
    };

    /// <summary>The template of a pet of that animal.</summary>
    public static Template<Pet> Template(PetKind kind) => new("Pet " + kind, () => BuildPet(kind));

    /// <summary>A pet of that animal: its agent, its follower and its model.</summary>
    public static Pet BuildPet(PetKind kind)
    {
        var root = new GameObject("Pet " + kind);
        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = CharacterTemplates.NpcSpeed;
        agent.StoppingDistance = FollowDistance;
        agent.Radius = 0.25f;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 720f;

        Pet pet = root.AddComponent<Pet>();
        pet.waterOffset = WaterLift;
        pet.visualInterface = PetModel.Build(root.Transform, kind);
        CachedComponent.SetLayerRecursively(root, GameLayers.Players);
        return pet;
    }

    private static List<PetPreset> Build()
    {
        var list = new List<PetPreset>
        {
            new(NoPetName) { state = PurchaseState.Purchased, cost = 0, preview = PetPictures.Empty(NoPetName) },
            Pet(PetKind.Puppy, PurchaseState.Unlocked, 300),
            Pet(PetKind.Kitten, PurchaseState.Unlocked, 350),
            Pet(PetKind.Bunny, PurchaseState.Unlocked, 500, video: true),
            Pet(PetKind.Chick, PurchaseState.Locked, 400),
            Pet(PetKind.Piglet, PurchaseState.Locked, 500),
            Pet(PetKind.Frog, PurchaseState.Locked, 650),
            Pet(PetKind.Penguin, PurchaseState.Locked, 800),
            Pet(PetKind.Fox, PurchaseState.Locked, 1300),
            Pet(PetKind.Panda, PurchaseState.Locked, 0),
        };
        return list;
    }

    private static PetPreset Pet(PetKind kind, PurchaseState state, int cost, bool video = false) => new(kind.ToString())
    {
        state = state,
        cost = cost,
        watchRVToUnlock = video,
        pet = Template(kind),
        preview = PetPictures.Face(kind.ToString(), kind),
    };
}
