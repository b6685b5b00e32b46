using System.Globalization;
using System.Text;

namespace Conesight.Game.Services.Notifications;

/// <summary>
/// The id of a notification, made from its texts. Ids are saved and compared again in later runs, so the hash
/// must be the same in every process: this is 32-bit FNV-1a over the text's UTF-8 bytes, never the runtime's
/// string hash, which is seeded afresh in every process.
/// </summary>
public static class NotificationId
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>The stable 32-bit hash of <paramref name="text"/>, as a signed number.</summary>
    public static int Hash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        uint hash = OffsetBasis;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= Prime;
        }

        return unchecked((int)hash);
    }

    /// <summary>The title's hash in decimal followed directly by the body's; an absent text adds nothing.</summary>
    public static string Of(string? title, string? body) => Part(title) + Part(body);

    private static string Part(string? text) => text is null ? string.Empty : Hash(text).ToString(CultureInfo.InvariantCulture);
}
