/*
 * Checks that an open settings panel and a paused round allocate no managed memory while frames
 * pass. One scene serves both measurements: each screen is first brought up and settled, then the
 * thread's allocation counter is read before and after two simulated seconds. Both differences are
 * compared with zero at the end.
 */
using Conesight.Engine.Input;
using Conesight.Engine.UI;
using Conesight.Game.Gameplay.Roles;
using Conesight.Game.Tests.Fixtures;

namespace Conesight.Game.Tests.UI.Home;

[Collection("Runtime")]
public sealed class HomeAllocationTests
{
    [Fact]
    public void The_settings_switches_the_focus_ring_and_the_pause_menu_allocate_nothing_per_frame()
    {
        using var scene = new HomeScene();

        // Worked once by the keys first: the switches animate, the slider and the input buttons update.
        scene.Tap(Key.Enter);
        scene.OpenSettings();
        scene.Tap(Key.Enter);
        scene.Round.SkipSeconds(0.5f);
        Assert.True(UINavigation.RingVisible);

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Round.SkipSeconds(2f);
        long settings = GC.GetAllocatedBytesForCurrentThread() - before;

        scene.Tap(Key.Escape);
        scene.Settle();
        scene.Round.StartRound(typeof(Seeker));
        scene.Round.SkipSeconds(7f);
        scene.Tap(Key.Escape);
        scene.Settle();
        // The focus ring has to be showing, otherwise its drawing would drop out of the measured
        // two seconds.
        Assert.True(UINavigation.RingVisible);

        before = GC.GetAllocatedBytesForCurrentThread();
        scene.Round.SkipSeconds(2f);
        long paused = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, settings);
        Assert.Equal(0, paused);
    }
}
