/*
 * Runs a round with the user as seeker and one hider played by the game, then switches the hider's
 * visibility and reads its shadow.
 */
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Presentation.Render;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.Presentation.Render;

/// <summary>A seeking user must not find hiders by their shadows.</summary>
[Collection("Runtime")]
public sealed class HiddenHiderShadowTests
{
    [Fact]
    public void A_hider_out_of_the_seekers_sight_casts_no_shadow_and_casts_one_again_when_seen()
    {
        using var scene = new AiScene(PowerupScene.Map, gameUser: true);
        Hider hider = scene.AddGameNpc<Hider>(scene.Spawn(0)).GetComponent<Hider>()!;
        scene.StartRound(typeof(Seeker));
        scene.SkipSeconds(0.5f);
        BlobShadow shadow = hider.GetComponent<BlobShadow>()!;
        Assert.NotNull(shadow);

        // No frame is run between these calls, so the shadow has to follow the visibility at once.
        // The last switch shows that hiding is not permanent.
        hider.SetVisibleToCamera(true);
        Assert.True(shadow.TryGetShadow(out _, out _, out _), "a hider in sight casts a shadow");
        hider.SetVisibleToCamera(false);
        Assert.False(shadow.TryGetShadow(out _, out _, out _), "a hider out of sight would be given away by its shadow");
        hider.SetVisibleToCamera(true);
        Assert.True(shadow.TryGetShadow(out _, out _, out _));
    }
}
