/*
 * Holds the current language and the display names of the supported ones. Init fills the name
 * table, then picks the starting language from the save or, failing that, from a culture mapped by
 * FromCulture. Later changes go through the CurLanguage setter, which stores the choice and tells
 * the bus. Until Init runs, the table is empty and the language reads as English.
 */
using System.Globalization;
using FruitStand.Game.Framework.Messages;
using FruitStand.Game.Framework.Save;

namespace FruitStand.Game.Framework;

/// <summary>
/// The chosen language: the saved one, else the system's when supported, else English. The game's own
/// texts are English; a change only posts <see cref="SendType.LangChange"/>.
/// </summary>
public sealed class LanguageMgr : Singleton<LanguageMgr>
{
    /// <summary>
    /// The save holds the enum's number under this key, so renumbering SystemLanguage would change
    /// what an existing save means.
    /// </summary>
    public const string CurLanguageKey = "CurLanguage";

    public readonly Dictionary<SystemLanguage, string> languages = new();

    private SystemLanguage curLanguage = SystemLanguage.English;

    /// <summary>The language the device reports; the host may set it (tests do), else the installed culture's.</summary>
    public static CultureInfo? SystemCulture { get; set; }

    public SystemLanguage CurLanguage
    {
        get => curLanguage;
        set
        {
            // The field is set before the post because the bus runs handlers at once, and they
            // read the new language from here. Assigning the same value again still saves and
            // posts.
            curLanguage = value;
            LocalSave.SetInt(CurLanguageKey, (int)value);
            Send.SendMsg(SendType.LangChange, Send.Empty);
        }
    }

    public void Init()
    {
        // Emptying first lets Init run again without leaving old entries.
        languages.Clear();
        languages[SystemLanguage.English] = "English";
        languages[SystemLanguage.ChineseSimplified] = "简体中文";
        languages[SystemLanguage.ChineseTraditional] = "繁體中文";
        languages[SystemLanguage.German] = "Deutsch";
        languages[SystemLanguage.Spanish] = "Español";
        languages[SystemLanguage.French] = "français";
        languages[SystemLanguage.Indonesian] = "Bahasa Indonesia";
        languages[SystemLanguage.Italian] = "Italiano";
        languages[SystemLanguage.Japanese] = "日本語";
        languages[SystemLanguage.Korean] = "한국인";
        languages[SystemLanguage.Portuguese] = "português";
        languages[SystemLanguage.Russian] = "русский";
        languages[SystemLanguage.Thai] = "ไทย";
        languages[SystemLanguage.Turkish] = "Türk";
        languages[SystemLanguage.Vietnamese] = "Tiếng Việt";

        if (LocalSave.HasKey(CurLanguageKey))
        {
            // Writes the field, not the property, so starting up neither saves nor posts
            // LangChange.
            curLanguage = (SystemLanguage)LocalSave.GetInt(CurLanguageKey, (int)SystemLanguage.English);
            return;
        }

        var system = FromCulture(SystemCulture ?? CultureInfo.InstalledUICulture);
        // The detected language is not saved, so detection repeats at each Init until the setter
        // stores a choice. For example, "nl-NL" maps to Unknown, which has no entry, and gives
        // English.
        curLanguage = languages.ContainsKey(system) ? system : SystemLanguage.English;
    }

    /// <summary>The system language of a culture; plain Chinese counts as simplified.</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        var name = culture.Name;
        // Only Chinese looks at script or region: "zh-TW" gives traditional, "zh-CN" simplified,
        // while "pt-BR" is simply Portuguese.
        return culture.TwoLetterISOLanguageName switch
        {
            "en" => SystemLanguage.English,
            "zh" => name.Contains("Hant", StringComparison.Ordinal) || name.EndsWith("TW", StringComparison.Ordinal) ||
                    name.EndsWith("HK", StringComparison.Ordinal) || name.EndsWith("MO", StringComparison.Ordinal)
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.ChineseSimplified,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "fr" => SystemLanguage.French,
            "id" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown,
        };
    }

    public void Clear()
    {
    }
}
