using System.Globalization;
using System.Text;
using Conesight.Engine.Core;

namespace Conesight.Game.Core.Localization;

/// <summary>
/// The game's two-language text table, built into the program. Chinese is the default; a desktop player may
/// choose English, and every look-up without an explicit language follows that choice.
/// </summary>
public static partial class LocalizationManager
{
    public const Languages DefaultLanguage = Languages.CN;

    /// <summary>Labels are filled only while the game runs, never by tools outside it.</summary>
    public const bool UpdateInEditMode = false;

    public static readonly Dictionary<Languages, Dictionary<Keys, string>> dictionary = Build();

    // The texts with numbers in them, parsed once per language on their first use.
    private static readonly Dictionary<(Languages, Keys), CompositeFormat> formats = new();

    // Every localized label subscribes while it is enabled: a list that does not rebuild itself on each change.
    private static readonly SubscriberList<Action<Languages>> languageChanged = new();

    private static Languages currentLanguage = DefaultLanguage;

    /// <summary>Raised after the language in use changed, so open screens can redraw their texts.</summary>
    public static event Action<Languages>? OnLanguageChanged
    {
        add => languageChanged.Add(value);
        remove => languageChanged.Remove(value);
    }

    /// <summary>The language every look-up without an explicit one uses.</summary>
    public static Languages CurrentLanguage
    {
        get => currentLanguage;
        set
        {
            if (value == currentLanguage || !dictionary.ContainsKey(value))
            {
                return;
            }

            currentLanguage = value;
            foreach (Action<Languages> handler in languageChanged.Raise())
            {
                handler(value);
            }
        }
    }

    public static string GetValue(Keys key) => GetValue(currentLanguage, key);

    /// <summary>The text of <paramref name="key"/> in <paramref name="lang"/>; a key outside the table is a programming error.</summary>
    public static string GetValue(Languages lang, Keys key) => dictionary[lang][key];

    /// <summary>
    /// The text of <paramref name="key"/> in the language in use with two whole numbers put in its places
    /// ("{0}", "{1}"). It makes a new string: callers format only when a figure changed.
    /// </summary>
    public static string Format(Keys key, int arg0, int arg1) => Format(currentLanguage, key, arg0, arg1);

    public static string Format(Languages lang, Keys key, int arg0, int arg1) =>
        string.Format(CultureInfo.InvariantCulture, CompositeOf(lang, key), arg0, arg1);

    /// <summary>Back to the default language with no listeners; only hosts call this between runs.</summary>
    public static void ResetForNewRun()
    {
        currentLanguage = DefaultLanguage;
        languageChanged.Clear();
    }

    private static CompositeFormat CompositeOf(Languages lang, Keys key)
    {
        if (!formats.TryGetValue((lang, key), out CompositeFormat? format))
        {
            format = CompositeFormat.Parse(GetValue(lang, key));
            formats.Add((lang, key), format);
        }

        return format;
    }

    private static Dictionary<Languages, Dictionary<Keys, string>> Build()
    {
        (Keys Key, string Cn, string En)[] table = Table();
        var cn = new Dictionary<Keys, string>(table.Length);
        var en = new Dictionary<Keys, string>(table.Length);
        foreach ((Keys key, string cnText, string enText) in table)
        {
            cn.Add(key, cnText);
            en.Add(key, enText);
        }

        return new Dictionary<Languages, Dictionary<Keys, string>> { [Languages.CN] = cn, [Languages.EN] = en };
    }
}
