/*
 * Checks the outline and model size that the Seeker role gives a character, and that both go back
 * once the role ends. The first test adds the role to an AI character and destroys it again. The
 * second plays a seeker round and then a hider round with the same user character, where a
 * leftover scale would show.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Characters;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Presentation.Characters;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Tests.Core.Game;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Gameplay.Roles;

[Collection("Runtime")]
public sealed class SeekerLooksTests : IDisposable
{
    private readonly RolesScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 2.5f)]
    public void An_ai_seeker_is_outlined_and_enlarged_while_it_seeks(bool challenge, float scale)
    {
        if (challenge)
        {
            // The mode is set before the character exists, so the seeker starts in challenge mode
            // and grows to 2.5 times instead of 1.5.
            scene.Round.Game.NextLevel(GameManager.GameMode.Challenge);
        }

        NPCController npc = GameObject.Instantiate(CharacterTemplates.Npc, new Vector3(20f, 0f, 0f), Quaternion.Identity);
        VisualInterface_Character looks = npc.MovementController!.VisualsController!.VisualInterface!;
        Assert.False(looks.HasOutline);

        Seeker seeker = npc.GameObject.AddComponent<Seeker>();
        Assert.True(looks.HasOutline);
        Assert.Equal(0.05f, looks.CurrentOutlineData!.Value.width);
        Assert.Equal(Seeker.NPC_OUTLINE_COLOR, looks.CurrentOutlineData!.Value.color);

        // The outline is there at once, but the size is read only after some frames have passed.
        scene.SkipSeconds(0.1f);
        Assert.Equal(VisualInterface_Character.INITIAL_LOCAL_SCALE * scale, looks.CachedTransform.LocalScale);

        EngineObject.DestroyImmediate(seeker);
        // Removal restores both immediately, with no step in between.
        Assert.False(looks.HasOutline);
        Assert.Equal(VisualInterface_Character.INITIAL_LOCAL_SCALE, looks.CachedTransform.LocalScale);
    }

    [Fact]
    public void The_users_character_is_back_to_hider_size_in_a_hider_round_after_a_seeker_round_on_the_same_map()
    {
        using var round = new RoundScene(new RoundScene.Options
        {
            NpcCount = 3,
            Configure = s => s.Game.playerTemplate = CharacterTemplates.Player,
        });
        VisualInterface_Character looks = round.Game.PlayerController!.MovementController!.VisualsController!.VisualInterface!;
        Vector3 hiderSize = looks.CachedTransform.LocalScale;
        Assert.Equal(VisualInterface_Character.INITIAL_LOCAL_SCALE, hiderSize);
        // Remembered to prove below that the map was kept, so a rebuilt map cannot explain the
        // restored size.
        string map = round.Maps.CurrentMapData!.GameObject.Name;

        round.StartRound(typeof(Seeker));
        round.SkipSeconds(8f);
        Assert.Equal(hiderSize * Seeker.DEFAULT_MODEL_SCALE, looks.CachedTransform.LocalScale);

        round.Game.GameOver(GameManager.EndStatus.FoundNobody);
        round.Game.GoToHomeScreen();
        // The size must already be back on the home screen, before the next role is given.
        Assert.Equal(hiderSize, looks.CachedTransform.LocalScale);

        round.StartRound(typeof(Hider));
        round.SkipSeconds(2f);
        Assert.Equal(map, round.Maps.CurrentMapData!.GameObject.Name);
        Assert.IsType<Hider>(round.UserRole);
        Assert.Equal(hiderSize, looks.CachedTransform.LocalScale);
    }
}
