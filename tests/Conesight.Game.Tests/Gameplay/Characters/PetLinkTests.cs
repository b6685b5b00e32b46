/*
 * Covers the life of a pet tied to a character: creation beside the owner, replacement, removal,
 * shared visibility and destruction with the owner. Each test spawns a bare character in a
 * CharacterScene and hands it the Puppy template, whose factory builds a fresh pet. Host steps
 * follow the calls whose effects are checked a frame later.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Navigation;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Characters;

[Collection("Runtime")]
public sealed class PetLinkTests
{
    /// <summary>
    /// The agent and the pet sit on the root, while the visuals sit on a child, so hiding the model
    /// can leave the root active. The animator defines the velocity parameter under the key that
    /// Pet itself exposes.
    /// </summary>
    private static readonly Template<Pet> Puppy = new("Puppy", () =>
    {
        var root = new GameObject("Puppy");
        root.AddComponent<NavMeshAgent>();
        Pet pet = root.AddComponent<Pet>();
        var model = new GameObject("Model", root.Transform);
        Animator animator = model.AddComponent<Animator>();
        animator.Define(Pet.normalizedVelocityKey, AnimatorParameterKind.Float);
        pet.visualInterface = model.AddComponent<VisualInterface_Pet>();
        pet.visualInterface.animator = animator;
        return pet;
    });

    [Fact]
    public void AssignPet_PutsANewPetBesideItsOwner_AndReplacesTheOldOne()
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare owner = scene.Spawn(new Vector3(5f, 0f, 5f));
        scene.Step();

        owner.AssignPet(Puppy);
        Pet first = owner.Pet!;
        owner.AssignPet(Puppy);
        scene.Step();

        // The local still holds a reference, so this relies on the engine's own equality, which
        // treats a destroyed object as null; Assert.Null would look at the bare reference.
        Assert.True(first == null);
        Assert.Same(owner, owner.Pet!.Owner);
        Vector3 offset = owner.Pet.Transform.Position - owner.Transform.Position;
        Assert.InRange(MathF.Abs(offset.X), 0f, 1f);
        Assert.InRange(MathF.Abs(offset.Z), 0f, 1f);

        owner.AssignPet(null);
        Assert.Null(owner.Pet);
    }

    [Fact]
    public void OwnerLooks_ReachThePet_AndTheOwnersDestructionTakesItAlong()
    {
        using var scene = new CharacterScene();
        CharacterScene.Bare owner = scene.Spawn(Vector3.Zero);
        scene.Step();
        owner.AssignPet(Puppy);
        // The reference is taken now because the owner is gone by the time the pet is checked.
        Pet pet = owner.Pet!;

        owner.SetVisible(false);
        Assert.False(pet.visualInterface!.GameObject.ActiveSelf);
        Assert.False(CharacterScene.Visuals(owner).IsVisible);
        owner.SetVisible(true);
        Assert.True(pet.visualInterface.GameObject.ActiveSelf);

        owner.SetPositionAndRotation(new Vector3(8f, 0f, 2f), MathUtil.Yaw(90f));
        Assert.Equal(new Vector3(8f, 0f, 2f), owner.Transform.Position);
        // The yaw is read from the visuals, which shows that the turn reaches them.
        Assert.Equal(90f, MathUtil.YawOf(CharacterScene.Visuals(owner).Rotation), 1);

        EngineObject.DestroyImmediate(owner.GameObject);
        scene.Step();
        Assert.True(pet == null);
    }
}
