using Conesight.Engine.Core;
using Conesight.Engine.UI;
using Conesight.Game.Ads;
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

    /// <summary>
    /// A seeker's win with hiders left offers to play on while the gift bar shows: the card makes room, so the
    /// offer covers neither the bar nor the buttons; a found hider's loss puts the offer in the bar's place; a
    /// hider's win offers nothing and leaves the card as it is.
    /// </summary>
    [Theory]
    [InlineData("seeker", GameManager.EndStatus.FoundEnough, true)]
    [InlineData("hider", GameManager.EndStatus.WasFound, true)]
    [InlineData("hider", GameManager.EndStatus.WasNotFound, false)]
    public void The_continue_offer_covers_nothing_on_the_card(string role, GameManager.EndStatus end, bool offered)
    {
        using RoundScene scene = Scene();
        LevelEndMenu menu = One<LevelEndMenu>();
        RVButton_Continue offer = One<RVButton_Continue>();
        RectNode card = RectNode.Of(offer.Transform.Parent!.GameObject);
        float height = card.Height;
        scene.StartRound(role == "seeker" ? typeof(Seeker) : typeof(Hider));
        scene.SkipSeconds(1f);
        if (end == GameManager.EndStatus.WasFound)
        {
            ((Hider)scene.Game.PlayerController!.Role!).MarkAsFound(scene.Maps.Seekers[0]);
        }

        if (scene.Game.State != GameManager.GameState.GameOver)
        {
            scene.Game.GameOver(end);
        }

        scene.SkipSeconds(0.5f);
        Assert.Equal(offered, offer.GameObject.ActiveInHierarchy && offer.IsActive);
        if (!offered)
        {
            Assert.Equal(height, card.Height);
            return;
        }

        UIRect offerRect = RectNode.Of(offer.GameObject).ScreenRect;
        UIRect cardRect = card.ScreenRect;
        Assert.True(offerRect.XMin >= cardRect.XMin && offerRect.XMax <= cardRect.XMax && offerRect.YMin >= cardRect.YMin && offerRect.YMax <= cardRect.YMax, "the offer leaves the card");
        var others = new List<GameObject> { menu.rewardVisuals!, menu.nextLevelButton!, menu.skipLevelButton!, menu.resetLevelButton! };
        foreach (GameObject other in others)
        {
            if (other.ActiveInHierarchy)
                Assert.False(offerRect.Overlaps(RectNode.Of(other).ScreenRect), "the offer covers " + other.Name);
        }
    }
}
