using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Mathematics;
using Conesight.Engine.Rendering;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Characters;

/// <summary>A shipped pet behind its owner on a navigation grid: following, keeping up, warping, floating and fading with it.</summary>
[Collection("Runtime")]
public sealed class PetFollowTests
{
    /// <summary>The open field with a pond, x from 6.5 to 9.5 and z from −3.5 to −0.5 (the lower right).</summary>
    private const string Pond = @"
####################
#h................h#
#..................#
#..................#
#........n.........#
#..................#
#SSSSSSSS..........#
#...............~~~#
#........P......~~~#
#...............~~~#
#h..............~~~#
####################";

    [Fact]
    public void The_pet_trots_after_its_owner_and_stands_once_it_is_close()
    {
        using var scene = new AiScene(AiMaps.Field);
        scene.PlaceUser(new Vector3(-6f, 0f, -2.5f));
        scene.User.AssignPet(PetsCatalog.Template(PetKind.Puppy));
        Pet pet = scene.User.Pet!;
        scene.SkipSeconds(1f);
        Vector3 rest = pet.Transform.Position;
        Assert.InRange(Flat(rest - scene.User.Transform.Position), 0f, PetsCatalog.FollowDistance + 1.5f);

        // Close enough already: it keeps its place.
        scene.SkipSeconds(1f);
        Assert.True(Flat(pet.Transform.Position - rest) < 0.3f, "a pet beside its owner should stay put");

        scene.PlaceUser(new Vector3(6f, 0f, 3.5f));
        float far = Flat(pet.Transform.Position - scene.User.Transform.Position);
        scene.SkipSeconds(4f);

        Assert.True(far > 10f);
        Assert.InRange(Flat(pet.Transform.Position - scene.User.Transform.Position), 0f, PetsCatalog.FollowDistance + 1.5f);
    }

    [Fact]
    public void The_users_pet_is_half_as_quick_again_as_an_AI_characters()
    {
        using var scene = new AiScene(AiMaps.Field);
        NPCController npc = scene.AddNpc<Hider>(scene.Spawn(0));
        scene.User.AssignPet(PetsCatalog.Template(PetKind.Kitten));
        npc.AssignPet(PetsCatalog.Template(PetKind.Kitten));

        Assert.Equal(CharacterTemplates.NpcSpeed, npc.Pet!.Agent!.Speed, 3);
        Assert.Equal(CharacterTemplates.NpcSpeed * 1.5f, scene.User.Pet!.Agent!.Speed, 3);
    }

    [Fact]
    public void The_pet_warps_beside_its_owner_through_a_gate_and_when_placed()
    {
        using var scene = new AiScene(AiMaps.Field);
        scene.PlaceUser(new Vector3(-6f, 0f, -2.5f));
        scene.User.AssignPet(PetsCatalog.Template(PetKind.Fox));
        Pet pet = scene.User.Pet!;
        scene.SkipSeconds(1f);
        Component from = Gate("From", new Vector3(-6f, 0f, -2.5f));
        Component to = Gate("To", new Vector3(7.5f, 0f, 3.5f));
        MovementController movement = scene.User.MovementController!;

        movement.OnPreTeleport(from, to);
        movement.Teleport(from, to);
        movement.OnPostTeleport(to);

        float gap = Flat(pet.Transform.Position - scene.User.Transform.Position);
        Assert.InRange(gap, 0.3f, 1.2f);

        scene.User.SetPositionAndRotation(new Vector3(-7.5f, 0f, 3.5f), MathUtil.Yaw(90f));
        gap = Flat(pet.Transform.Position - scene.User.Transform.Position);
        Assert.InRange(gap, 0.3f, 1.2f);

        // Beside and a little behind an owner facing +x: on its right (−z) and toward −x.
        Vector3 offset = pet.Transform.Position - scene.User.Transform.Position;
        Assert.True(offset.X < 0f && offset.Z < 0f, "offset " + offset);
    }

    [Fact]
    public void Over_water_the_pet_floats_higher_easing_in_a_fifth_of_the_way_each_frame()
    {
        using var scene = new AiScene(Pond);
        Template<Pet> floater = new("Floater", () =>
        {
            Pet pet = PetsCatalog.BuildPet(PetKind.Chick);
            pet.waterOffset = 0.3f;
            pet.Transform.LocalScale = new Vector3(0.5f);
            return pet;
        });
        scene.PlaceUser(new Vector3(8f, 0f, -2f));
        scene.User.AssignPet(floater);
        Pet pet = scene.User.Pet!;
        pet.Agent!.Warp(new Vector3(8f, 0f, -2f));
        Transform model = pet.visualInterface!.Transform;

        // The first look at the water comes three quarters of a second in.
        scene.SkipSeconds(0.8f);
        float before = model.LocalPosition.Y;
        scene.Host.Step();
        float after = model.LocalPosition.Y;
        Assert.Equal(before + ((0.6f - before) * 0.2f), after, 4);
        scene.SkipSeconds(1f);
        Assert.Equal(0.6f, model.LocalPosition.Y, 2);

        // Back on dry ground it settles down again.
        scene.PlaceUser(new Vector3(-6f, 0f, -2.5f));
        pet.Agent.Warp(new Vector3(-6f, 0f, -2.5f));
        scene.SkipSeconds(1.5f);
        Assert.Equal(0f, model.LocalPosition.Y, 2);
    }

    [Fact]
    public void The_pet_fades_and_hides_with_its_owner_on_every_part()
    {
        using var scene = new AiScene(AiMaps.Field);
        scene.User.AssignPet(PetsCatalog.Template(PetKind.Panda));
        Pet pet = scene.User.Pet!;
        scene.Host.Step();
        IReadOnlyList<Renderer> parts = pet.visualInterface!.CachedRenderers;
        Assert.True(parts.Count > 10, "every part of the model is under the pet's control");

        scene.User.SetInvisibilityFactor(0.7f);

        foreach (Renderer r in parts)
        {
            Assert.Equal(0.7f, r.SharedMaterial!.GetFloat(MaterialUniforms.InvisibleFactor), 3);
            Assert.False(r.ShadowCasting);
        }

        scene.User.SetVisible(false);
        Assert.False(pet.visualInterface.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pet_trotting_after_a_walking_owner_allocates_nothing_per_frame()
    {
        using var scene = new AiScene(AiMaps.Field);
        scene.User.AssignPet(PetsCatalog.Template(PetKind.Bunny));

        // A whole walk there and back first: the paths and buffers it needs are all made once.
        Walk(scene, 400);

        long before = ThreadAllocations.Start();
        Walk(scene, 200);

        Assert.Equal(0, ThreadAllocations.Since(before));
    }

    /// <summary>The owner walks to and fro along the field for so many frames, the pet after it.</summary>
    private static void Walk(AiScene scene, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            float x = MathF.Sin(i * 0.02f) * 7f;
            scene.PlaceUser(new Vector3(x, 0f, -2.5f));
            scene.Host.Step();
        }
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static Component Gate(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }
}
