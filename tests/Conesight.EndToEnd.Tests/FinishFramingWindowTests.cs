namespace Conesight.EndToEnd.Tests;

/// <summary>The round's finish seen in the real window: the user's character and its pose above the outcome card.</summary>
[Collection("Window")]
public sealed class FinishFramingWindowTests
{
    // Window 540 x 960 is half the UI's 1080 x 1920 reference size: the card spans rows 260 to 640.
    private const int CardTop = 260;
    private const int BannerX = 90;
    private const int BannerY = 315;

    // The user's character is blue; under the outcome screen's shade its lit side and its shadow both stay
    // clearly bluer than the ground, the walls and the crates of the first map.
    private const string CharacterBlue = "b > 0.3 && b > r + 0.2 && b > g + 0.12";

    [Fact]
    public void The_finish_pose_stands_whole_above_the_outcome_card()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using GameWindow game = GameWindow.Start("--seed", "5", "--start", "hider");

        var deadline = DateTime.UtcNow.AddSeconds(120);
        bool ended = false;
        while (DateTime.UtcNow < deadline && !ended)
        {
            Thread.Sleep(1000);
            var banner = game.Capture("outcome").Mean(BannerX, BannerY, 4);
            ended = (banner.G > 150 && banner.R < 120 && banner.B < 150) || (banner.R > 170 && banner.G < 110);
        }

        Assert.True(ended, "the outcome card should come up when the round ends\n" + game.Output);

        // Let the camera finish its swoop to the close-up.
        Thread.Sleep(3000);
        Screenshot shot = game.Capture("finish");
        double above = shot.Share(0, 8, 540, CardTop - 28, CharacterBlue);
        double topEdge = shot.Share(0, 0, 540, 4, CharacterBlue);
        double cardEdge = shot.Share(0, CardTop - 10, 540, 8, CharacterBlue);
        Assert.True(above > 0.03, $"the character should stand above the card (blue share {above:F3}) in {shot.Path}");
        Assert.True(topEdge < 0.002, $"the character's head should not leave the top of the screen (blue share {topEdge:F3}) in {shot.Path}");
        Assert.True(cardEdge < 0.002, $"the character should end above the card, not behind it (blue share {cardEdge:F3}) in {shot.Path}");
    }
}
