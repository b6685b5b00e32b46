using Conesight.Engine.Logging;
using Conesight.Engine.Serialization;

namespace Conesight.Engine.Platform;

/// <summary>
/// Opens web links in the system's browser. Only absolute http and https links are opened; anything else (a
/// file path, another scheme, a relative or malformed link) is refused with a warning, so a link taken from
/// settings can never start a program or open a local file. The link is handed to the desktop's opener as one
/// argument of a list, never through a shell.
/// </summary>
public sealed class LinkOpener
{
    /// <summary>Longer links are refused: no store or policy page needs one, and a log line must stay a line.</summary>
    public const int MaxLinkLength = 2048;

    /// <summary>The start of the warning a refused link logs.</summary>
    public const string RefusedMessage = "Link not opened: only absolute http or https links are opened, not ";

    private readonly ILinkLauncher launcher;
    private readonly List<string> opened = new();

    public LinkOpener(ILinkLauncher? launcher = null)
    {
        this.launcher = launcher ?? new ProcessLinkLauncher();
    }

    /// <summary>The opener the running game uses; tests put one with a launcher of their own in its place.</summary>
    public static LinkOpener Shared { get; set; } = new();

    /// <summary>The links handed to the browser so far, in order, as they were passed.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>True when <paramref name="link"/> is an absolute http or https link with a host and no control characters.</summary>
    public static bool IsWebLink(string? link, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(link) || link.Length > MaxLinkLength)
        {
            return false;
        }

        // The parser would quietly drop a line break or a tab; a link holding one is damaged, not a link.
        foreach (char c in link)
        {
            if (char.IsControl(c))
            {
                return false;
            }
        }

        if (!Uri.TryCreate(link.Trim(), UriKind.Absolute, out Uri? parsed))
        {
            return false;
        }

        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    /// <summary>Opens <paramref name="link"/> in the browser; false, with a warning, when it is refused or fails.</summary>
    public bool TryOpen(string? link)
    {
        if (!IsWebLink(link, out Uri? uri))
        {
            Log.Warning(RefusedMessage + "'" + LogSafeText.Of(link, 120) + "'");
            return false;
        }

        // The parsed form: escaped, so the opener sees exactly the link that was checked.
        string text = uri!.AbsoluteUri;
        string? program = OpenerProgram();
        if (program is null)
        {
            Log.Warning("Link not opened: this system has no known way to open a browser.");
            return false;
        }

        if (!launcher.Launch(program, [text]))
        {
            Log.Warning("Link not opened: the browser could not be started for " + LogSafeText.Of(text, 120));
            return false;
        }

        opened.Add(text);
        Log.Info("Opened link " + LogSafeText.Of(text, 120));
        return true;
    }

    private static string? OpenerProgram()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            return "xdg-open";
        }

        return OperatingSystem.IsMacOS() ? "open" : null;
    }
}
