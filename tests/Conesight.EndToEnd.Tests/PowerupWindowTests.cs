namespace Conesight.EndToEnd.Tests;

/// <summary>A power-up picked up in the real window, by steering onto it with the mouse as a person would.</summary>
[Collection("Window")]
public sealed class PowerupWindowTests
{
    // Window 540 x 960 is half the UI's 1080 x 1920 reference size.
    private const int HiderButtonX = 150;
    private const int HiderButtonY = 795;

    // The view below the round's clock and tally.
    private const int ViewTop = 130;

    // The user's own bright blue, lit, as no other character or piece of the map shows it (the seekers' navy cap
    // is bluer than it is red or green too, but far darker).
    private const string SolidUser = "r < 0.35 && b > 0.75 && b > r + 0.3 && b > g + 0.12";

    // That blue seen through over the floor: lighter, with the floor's red in it, still bluer than the floor.
    private const string GlassyUser = "b > g + 0.02 && g > r + 0.1 && r > 0.45";

    [Fact]
    public void Walking_onto_the_first_levels_invisibility_turns_the_users_character_see_through()
    {
        string? why = GameWindow.Unavailable();
        Assert.True(why is null, why);
        using GameWindow game = GameWindow.Start("--seed", "5");

        // The first level offers a hider invisibility, on one of the spots straight up the yard from the spawn.
        game.Click(HiderButtonX, HiderButtonY);
        Thread.Sleep(1200);
        Screenshot before = game.Capture("powerup-before");
        double solidBefore = Share(before, SolidUser);
        Assert.True(solidBefore > 0.0015, $"the user's blue character should be in view, got {solidBefore:P2} of the view\n{game.Output}");
        Assert.True(Share(before, GlassyUser) < solidBefore * 0.1, "nothing should look see-through yet");

        // Up the yard, over the three spots.
        game.Drag(270, 600, 270, 480, steps: 8, holdMs: 1800);
        Thread.Sleep(900);
        Screenshot after = game.Capture("powerup-after");
        double solidAfter = Share(after, SolidUser);
        double glassyAfter = Share(after, GlassyUser);
        Assert.True(solidAfter < solidBefore * 0.2, $"the solid blue character should be gone: {solidBefore:P2} of the view before, {solidAfter:P2} after\n{game.Output}");
        Assert.True(glassyAfter > solidBefore * 0.25, $"a see-through blue character should stand in its place, got {glassyAfter:P2} of the view\n{game.Output}");
    }

    private static double Share(Screenshot shot, string test) => shot.Share(0, ViewTop, shot.Width, shot.Height - ViewTop, test);
}
