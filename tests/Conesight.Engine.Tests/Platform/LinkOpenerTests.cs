/*
 * Exercises LinkOpener against a recording launcher, so no browser starts and the exact program
 * and arguments can be inspected. Accepted links must reach the launcher in normalised form and be
 * remembered in Opened. Refused links must stop before the launcher is called, while a failed
 * launch is called but not remembered.
 */
using Conesight.Engine.Logging;
using Conesight.Engine.Platform;
using Conesight.Engine.Tests.Audio;

namespace Conesight.Engine.Tests.Platform;

public sealed class LinkOpenerTests
{
    /// <summary>
    /// The expected values show the normalisation: outer spaces go, scheme and host become lower
    /// case, a bare host gains a slash, and inner spaces become %20. The semicolon survives, which
    /// is harmless to the match because the whole link is a single argument.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/app?id=com.conesight.game", "https://store.example.com/app?id=com.conesight.game")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("  HTTPS://Example.org/privacy  ", "https://example.org/privacy")]
    [InlineData("https://example.org/a b;rm -rf ~", "https://example.org/a%20b;rm%20-rf%20~")]
    public void A_web_link_goes_to_the_opener_as_one_argument(string link, string passed)
    {
        var launcher = new RecordingLauncher();
        var opener = new LinkOpener(launcher);

        Assert.True(opener.TryOpen(link));

        (string program, string[] arguments) = Assert.Single(launcher.Calls);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", program);
        Assert.Equal(new[] { passed }, arguments);
        Assert.Equal(new[] { passed }, opener.Opened);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.org/privacy")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("market://details?id=com.conesight.game")]
    [InlineData("-https://example.org")]
    [InlineData("https://")]
    [InlineData("https:///no-host")]
    [InlineData("https://exa mple.org/")]
    [InlineData("https://example.org/\nforged log line")]
    public void Anything_but_an_absolute_web_link_is_refused_with_a_warning(string? link)
    {
        using var log = new ThreadLog();
        var launcher = new RecordingLauncher();
        var opener = new LinkOpener(launcher);

        Assert.False(opener.TryOpen(link));

        Assert.Empty(launcher.Calls);
        Assert.Empty(opener.Opened);
        // Exactly one warning is required per refusal, and the newline case must not split it into
        // two log lines.
        LogEntry warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith(LinkOpener.RefusedMessage, warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', warning.Message);
    }

    [Fact]
    public void A_link_longer_than_any_page_needs_is_refused()
    {
        var launcher = new RecordingLauncher();
        // The prefix has 20 characters, so the link is 20 over MaxLinkLength although it is
        // otherwise well formed.
        string link = "https://example.org/" + new string('a', LinkOpener.MaxLinkLength);

        Assert.False(new LinkOpener(launcher).TryOpen(link));
        Assert.Empty(launcher.Calls);
    }

    [Fact]
    public void An_opener_that_cannot_start_reports_failure_and_records_nothing()
    {
        using var log = new ThreadLog();
        var opener = new LinkOpener(new RecordingLauncher { Succeeds = false });

        Assert.False(opener.TryOpen("https://example.org/"));

        Assert.Empty(opener.Opened);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be started", StringComparison.Ordinal));
    }

    /// <summary>
    /// Notes each call before returning Succeeds, so a launch set to fail is still counted as
    /// attempted.
    /// </summary>
    private sealed class RecordingLauncher : ILinkLauncher
    {
        public List<(string Program, string[] Arguments)> Calls { get; } = new();

        public bool Succeeds { get; init; } = true;

        public bool Launch(string program, IReadOnlyList<string> arguments)
        {
            Calls.Add((program, arguments.ToArray()));
            return Succeeds;
        }
    }
}
