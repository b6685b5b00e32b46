using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Core.Game;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Setup.Characters;
using Conesight.Game.Setup.Screens;
using Conesight.Game.Tests.Fixtures;
using Conesight.Game.UI.LevelEnd;

namespace Conesight.Game.Tests.Setup.Screens;

/// <summary>The built level-end screen after real rounds, with the shipped item lists and level rewards.</summary>
[Collection("Runtime")]
public sealed class LevelEndScreenTests
{
    private static RoundScene Scene() => new(new RoundScene.Options
    {
        Configure = s =>
        {
            GameObject.Instantiate(CustomizationContent.CosmeticsManager);
            GameObject.Instantiate(CustomizationContent.PetsManager);
            s.Game.cosmeticRewardGroup = CustomizationContent.RewardGroups();
            GameScreens.Build();
        },
    });

    private static T One<T>()
        where T : Component
    {
        var found = new List<T>();
        GameObject.Find("UI")!.GetComponentsInChildren(found, includeInactive: true);
        return Assert.Single(found);
    }

    /// <summary>Full-screen shades drawn at this moment: anything dark laid over the whole screen.</summary>
    private static List<string> ShownShades()
    {
        var images = new List<Image>();
        GameObject.Find("UI")!.GetComponentsInChildren(images);
        var shades = new List<string>();
        foreach (Image image in images)
        {
            RectNode node = RectNode.Of(image.GameObject);
            bool whole = node.AnchorMin == System.Numerics.Vector2.Zero && node.AnchorMax == System.Numerics.Vector2.One;
            if (whole && image.Color.A > 0.3f && image.Color.R < 0.3f && image.Color.G < 0.3f && image.Color.B < 0.3f)
            {
                shades.Add(image.GameObject.Name + " under " + image.Transform.Parent?.GameObject.Name);
            }
        }

        return shades;
    }

    private static void WinRound(RoundScene scene)
    {
        scene.StartRound(typeof(Hider));
        scene.SkipSeconds(1f);
        scene.Game.GameOver(GameManager.EndStatus.WasNotFound);
    }

    [Fact]
    public void A_first_won_round_fills_a_fifth_of_the_gift_bar_without_an_offer_or_a_shade_and_the_fifth_opens_the_offer()
    {
        using RoundScene scene = Scene();
        LevelEndMenu menu = One<LevelEndMenu>();
        SkinRewardPopup offer = One<SkinRewardPopup>();
        Assert.Empty(ShownShades());

        WinRound(scene);
        Assert.Equal(1, scene.Game.CompletedLevelsCount);
        Assert.True(menu.rewardVisuals!.ActiveInHierarchy);

        // While the bar glides its glow lights up, as a halo drawn before the bar, never over the fill.
        scene.SkipSeconds(0.45f);
        ProgressBar bar = menu.progressBar!;
        Image glow = bar.glowRenderers[0]!;
        Assert.True(glow.Color.A > 0.5f, $"the glow should be lit while the bar moves, alpha {glow.Color.A}");
        var drawn = new List<Image>();
        bar.GameObject.GetComponentsInChildren(drawn);
        Assert.True(drawn.IndexOf(glow) < drawn.IndexOf(bar.fillBar!), "the glow is drawn over the bar's fill");
        scene.SkipSeconds(2f);
        Assert.Equal(0.2f, menu.TargetValue, 4);
        Assert.InRange(menu.progressBar!.CurrentValue, 0.19f, 0.21f);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.False(GameManager.IsGamePaused);
        Assert.Empty(ShownShades());

        // Three more wins bring the bar to four fifths; the fifth fills it and offers the gift.
        for (int level = 2; level <= 5; level++)
        {
            scene.Game.NextLevel();
            scene.SkipSeconds(1f);
            WinRound(scene);
            scene.SkipSeconds(2f);
            Assert.Equal(level / 5f, menu.TargetValue, 4);
            Assert.Equal(level == 5, offer.IsPlaying);
        }

        Assert.Same(scene.Game.NextReward, offer.Reward);
        Assert.Contains("Blocker under Gift Offer", ShownShades());
    }
}
