/*
 * Checks the endless row of background strips and the theme scenery each strip shows. Install
 * builds a MapBackground from a template and its strips exist as soon as it returns; the tests
 * then move the main camera or advance the host and read the strips back through StripsZ and
 * Active. The instances list runs from the front strip to the rear one, and that order is part of
 * what is checked.
 */
using System.Numerics;
using Conesight.Engine.Core;
using Conesight.Engine.Rendering;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Presentation.Themes;
using Conesight.Game.Tests.Fixtures;
using static Conesight.Game.Core.Game.GameManager;

namespace Conesight.Game.Tests.Presentation.Themes;

/// <summary>
/// The main camera is found through global state, so these tests must not run alongside others that
/// use the runtime.
/// </summary>
[Collection("Runtime")]
public sealed class MapBackgroundTests
{
    private const float Spacing = 10f;

    [Fact]
    public void Three_strips_stand_in_a_row_and_the_rear_one_jumps_ahead_once_the_camera_passes_the_middle()
    {
        using var scene = new RoundScene();
        Camera camera = MainCamera(new Vector3(0f, 5f, -3f));
        MapBackground background = Install(new Vector3(2f, 0f, -5f));
        Assert.Equal(new[] { 15f, 5f, -5f }, StripsZ(background));
        // Copied, because the list itself is reordered when a strip jumps.
        ThemedBackgroundGeometry[] before = background.instances.ToArray();

        // Up to the middle strip nothing moves; just past it, the rear strip goes to the front.
        camera.Transform.Position = new Vector3(0f, 5f, 5f);
        scene.Host.Step();
        Assert.Equal(new[] { 15f, 5f, -5f }, StripsZ(background));
        camera.Transform.Position = new Vector3(0f, 5f, 5.1f);
        // At z = 5 the camera is level with the middle strip, which is not yet past it. At 5.1 the
        // strip at -5 moves three spacings forward to 25 and becomes the first in the list.
        scene.Host.Step();
        Assert.Equal(new[] { 25f, 15f, 5f }, StripsZ(background));
        Assert.Same(before[2], background.instances[0]);
        Assert.Equal(2f, background.instances[0].Transform.Position.X);

        // A camera far ahead catches up one strip a frame.
        camera.Transform.Position = new Vector3(0f, 5f, 41f);
        // The middle strip goes from 15 to 25, 35 and 45, one spacing a frame. At 45 it is ahead
        // of the camera at 41, so three frames are enough and three more change nothing.
        scene.Host.Step(3);
        Assert.Equal(new[] { 55f, 45f, 35f }, StripsZ(background));
        scene.Host.Step(3);
        Assert.Equal(new[] { 55f, 45f, 35f }, StripsZ(background));
    }

    /// <summary>
    /// Twelve completed levels lead to the one theme the strip has no scenery for, so nothing at
    /// all is shown.
    /// </summary>
    [Theory]
    [InlineData(0, "Abstract")]
    [InlineData(7, "Desert")]
    [InlineData(12, null)]
    public void Each_strip_shows_only_the_current_themes_scenery_a_quarter_second_after_it_starts(int completed, string? shown)
    {
        using var scene = new RoundScene();
        scene.SetCompletedLevels(completed);
        MapBackground background = Install(Vector3.Zero);

        // 0.2 s lies before the quarter second and 0.3 s after it; until then all the scenery
        // stays as the template made it.
        scene.Host.RunFor(0.2f);
        Assert.All(background.instances, strip => Assert.Equal(new[] { "Abstract", "Desert", "Volcano" }, Active(strip)));
        scene.Host.RunFor(0.1f);
        Assert.All(background.instances, strip => Assert.Equal(shown is null ? Array.Empty<string>() : new[] { shown }, Active(strip)));
    }

    [Fact]
    public void The_strips_take_the_new_theme_when_a_round_ends()
    {
        using var scene = new RoundScene();
        scene.SetCompletedLevels(4);
        MapBackground background = Install(Vector3.Zero);
        scene.Host.RunFor(0.3f);
        Assert.All(background.instances, strip => Assert.Equal(new[] { "Abstract" }, Active(strip)));

        scene.StartRound(typeof(Hider));
        // Four completed levels are still Abstract, and this ending moves the theme to Desert. No
        // step follows, so the strips have to change within the call itself.
        scene.Game.GameOver(EndStatus.WasNotFound);

        Assert.Equal(Theme.Desert, scene.Game.CurrentTheme);
        Assert.All(background.instances, strip => Assert.Equal(new[] { "Desert" }, Active(strip)));
    }

    /// <summary>
    /// Position, spacing and strip template are set inside the factory, before the component is
    /// handed back, since the strips are laid out from them.
    /// </summary>
    private static MapBackground Install(Vector3 at) => GameObject.Instantiate(new Template<MapBackground>("Background", () =>
    {
        var go = new GameObject("Background");
        go.Transform.Position = at;
        MapBackground background = go.AddComponent<MapBackground>();
        background.spacing = Spacing;
        background.gfx = Strip;
        return background;
    }));

    // Scenery for three of the four themes, shown at first, as a strip placed in a scene would be.
    private static Template<ThemedBackgroundGeometry> Strip { get; } = new("Strip", () =>
    {
        var root = new GameObject("Strip");
        ThemedBackgroundGeometry themed = root.AddComponent<ThemedBackgroundGeometry>();
        foreach (Theme theme in new[] { Theme.Abstract, Theme.Desert, Theme.Volcano })
        {
            // Each object is named after its theme, which is what Active reports.
            themed.pairs.Add(new ThemeGFXpair(theme, new GameObject(theme.ToString(), root.Transform)));
        }

        return themed;
    });

    /// <summary>
    /// Left unsorted on purpose of the check: a wrong order in the list fails as well as a wrong
    /// position.
    /// </summary>
    private static float[] StripsZ(MapBackground background) => background.instances.Select(s => s.Transform.Position.Z).ToArray();

    private static string[] Active(ThemedBackgroundGeometry strip) =>
        strip.pairs.Where(p => p.gfx!.ActiveSelf).Select(p => p.gfx!.Name).ToArray();

    private static Camera MainCamera(Vector3 at)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = at;
        return go.AddComponent<Camera>();
    }
}
