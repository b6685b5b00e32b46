/*
 * Checks how AppWindow tells listeners about focus and how it toggles fullscreen, with reports
 * arriving directly and through a headless host. That state is static, so the test ends by
 * creating a second host to show that a new run resets it.
 */
using Conesight.Engine.Hosts;
using Conesight.Engine.Platform;

namespace Conesight.Engine.Tests.Platform;

[Collection("Runtime")]
public sealed class AppWindowTests
{
    [Fact]
    public void Only_a_change_of_focus_is_told_and_a_window_that_never_had_it_never_loses_it()
    {
        using var host = new HeadlessHost();
        var told = new List<bool>();
        AppWindow.FocusChanged += told.Add;

        // A virtual display without a window manager never gives the window the focus.
        AppWindow.ReportFocus(false);
        Assert.True(AppWindow.IsFocused);
        Assert.Empty(told);

        // The first true matches the starting state and each repeat changes nothing, so with the
        // host's later true only false, then true, are told.
        AppWindow.ReportFocus(true);
        AppWindow.ReportFocus(true);
        AppWindow.ReportFocus(false);
        AppWindow.ReportFocus(false);
        Assert.False(AppWindow.IsFocused);
        host.SetFocused(true);
        Assert.Equal(new[] { false, true }, told);

        Assert.True(AppWindow.ToggleFullscreen());
        Assert.False(AppWindow.ToggleFullscreen());

        // A new run starts focused, windowed and with nobody listening.
        using var next = new HeadlessHost();
        Assert.True(AppWindow.IsFocused);
        Assert.False(AppWindow.IsFullscreen);
        next.SetFocused(false);
        Assert.Equal(new[] { false, true }, told);
    }
}
