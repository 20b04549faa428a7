using System.Text;

namespace VaultLegends.Engine;

/// <summary>
/// Which font file sets a text: Latin and Cyrillic in the game's own faces (Alegreya for the body, Cinzel for
/// titles, Cormorant for Cyrillic titles), Devanagari, Chinese, Japanese and Korean in the Noto face of that script.
/// Han characters read differently in Chinese, Japanese and Korean, so a text of ideographs alone takes the face
/// of the language in use; kana mark a text Japanese and Hangul Korean whatever the language.
/// </summary>
public static class ScriptFaces
{
    public enum Script { Latin, Devanagari, Chinese, Japanese, Korean }

    /// <summary>The Noto faces the font folder holds for the scripts beyond Latin and Cyrillic (regular, bold).</summary>
    public static readonly IReadOnlyDictionary<Script, (string regular, string bold)> notoFaces = new Dictionary<Script, (string, string)>
    {
        [Script.Devanagari] = ("NotoSansDevanagari-Regular.ttf", "NotoSansDevanagari-Bold.ttf"),
        [Script.Chinese] = ("NotoSansSC-Regular.ttf", "NotoSansSC-Bold.ttf"),
        [Script.Japanese] = ("NotoSansJP-Regular.ttf", "NotoSansJP-Bold.ttf"),
        [Script.Korean] = ("NotoSansKR-Regular.ttf", "NotoSansKR-Bold.ttf"),
    };

    /// <summary>The script whose face draws ideographs, by language file name (Chinese for every other language).</summary>
    public static Script HanScript(string? language) => language switch
    {
        "japanese" => Script.Japanese,
        "korean" => Script.Korean,
        _ => Script.Chinese,
    };

    public static bool IsHan(int c) => c is >= 0x2E80 and <= 0x2FDF or >= 0x3000 and <= 0x303F or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF
        or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FA1F;
    public static bool IsKana(int c) => c is >= 0x3040 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF66 and <= 0xFF9F;
    public static bool IsHangul(int c) => c is >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F or >= 0xA960 and <= 0xA97F or >= 0xAC00 and <= 0xD7AF or >= 0xD7B0 and <= 0xD7FF;
    public static bool IsDevanagari(int c) => c is >= 0x0900 and <= 0x097F or >= 0xA8E0 and <= 0xA8FF or >= 0x1CD0 and <= 0x1CFF;

    /// <summary>The script a language is written in, by its file name.</summary>
    public static Script LanguageScript(string? language) => language switch
    {
        "hindu" => Script.Devanagari,
        "chinese" => Script.Chinese,
        "japanese" => Script.Japanese,
        "korean" => Script.Korean,
        _ => Script.Latin,
    };

    /// <summary>
    /// The script of a text: the first mark of a script beyond Latin decides; ideographs alone follow the language,
    /// and so do numbers and marks without a letter ("15", "3/3"), so a Hindi or Korean line keeps its own digits.
    /// </summary>
    public static Script ScriptOf(string text, string? language)
    {
        var han = false;
        var letter = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c < 0x900)
            {
                letter |= Rune.IsLetter(rune);
                continue;
            }
            if (IsDevanagari(c)) return Script.Devanagari;
            if (IsKana(c)) return Script.Japanese;
            if (IsHangul(c)) return Script.Korean;
            if (IsHan(c)) han = true;
        }
        return han ? HanScript(language) : letter ? Script.Latin : LanguageScript(language);
    }

    static bool HasCyrillic(string text)
    {
        foreach (var ch in text)
        {
            if (ch is >= '\u0400' and <= '\u04FF') return true;
        }
        return false;
    }

    /// <summary>The font file for a text in a face and weight. Titles beyond Latin take the script's bold face.</summary>
    public static string FileFor(FontFace face, bool bold, string text, string? language)
    {
        var script = ScriptOf(text, language);
        if (script != Script.Latin)
        {
            var (regular, heavy) = notoFaces[script];
            return bold || face == FontFace.Title ? heavy : regular;
        }
        if (face == FontFace.Title) return HasCyrillic(text) ? "Cormorant-Bold.ttf" : bold ? "Cinzel-Bold.ttf" : "Cinzel-Regular.ttf";
        return bold ? "Alegreya-Bold.ttf" : "Alegreya-Regular.ttf";
    }

    /// <summary>
    /// The language a Latin text is shaped in when its face holds forms of that language the plain glyphs lack:
    /// Cinzel's small-capital i has no dot, and only its Turkish form (locl) keeps the dot that tells i from ı.
    /// Null for every other text, which raylib's codepoint drawing sets as it always has.
    /// </summary>
    public static string? LocalFormsLanguage(FontFace face, bool bold, string text, string? language) =>
        language == "turkish" && ScriptOf(text, language) == Script.Latin && FileFor(face, bold, text, language).StartsWith("Cinzel-", StringComparison.Ordinal)
            ? "tr" : null;

    /// <summary>Each language's name in itself, as a chooser shows it; every face of its script must hold them.</summary>
    public static readonly IReadOnlyDictionary<string, string> endonyms = new Dictionary<string, string>
    {
        ["english"] = "English", ["turkish"] = "Türkçe", ["russian"] = "Русский", ["chinese"] = "简体中文", ["spanish"] = "Español",
        ["french"] = "Français", ["japanese"] = "日本語", ["korean"] = "한국어", ["hindu"] = "हिन्दी",
    };
}
