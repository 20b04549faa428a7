namespace VaultLegends.Engine;

/// <summary>
/// Where a line may break besides spaces. Chinese and Japanese text breaks between any two of its characters (a
/// number or Latin word inside it stays with its neighbours, so each piece is set in one face), except
/// that closing punctuation, small kana and the prolonged-sound mark never start a line and opening brackets
/// never end one (the common no-start and no-end rules). A break never falls before a combining mark or a
/// joiner, after a virama, or inside a surrogate pair, so a Devanagari cluster stays whole.
/// </summary>
public static class LineBreaks
{
    const string NoStart = "、。，．・：；？！ー…‥）」』】〕〉》〗〙〟’”｠»々〻ゝゞヽヾぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ゛゜）］｝〉！？，．：；%％)]},.!?:;";
    const string NoEnd = "（「『【〔〈《〖〘〝‘“｟«（［｛([{";

    /// <summary>Han, kana and the CJK punctuation: the characters a line may break around.</summary>
    public static bool IsBreakable(char c) => c is >= '\u3000' and <= '\u30FF' or >= '\u3400' and <= '\u4DBF' or >= '\u4E00' and <= '\u9FFF'
        or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF' or >= '\u31F0' and <= '\u31FF';

    /// <summary>True when a line may break between <paramref name="before"/> and <paramref name="after"/> (no space between them).</summary>
    public static bool BreaksBetween(char before, char after) =>
        IsBreakable(before) && IsBreakable(after) && !NoStart.Contains(after) && !NoEnd.Contains(before) && CanSplit(before, after);

    /// <summary>True when a text may be cut between these two characters without tearing a cluster.</summary>
    public static bool CanSplit(char before, char after)
    {
        if (char.IsHighSurrogate(before) || char.IsLowSurrogate(after)) return false;
        if (before is '\u094D' or '\u200D' || after is '\u200D' or '\u200C') return false;
        return System.Globalization.CharUnicodeInfo.GetUnicodeCategory(after) is not (System.Globalization.UnicodeCategory.NonSpacingMark
            or System.Globalization.UnicodeCategory.SpacingCombiningMark or System.Globalization.UnicodeCategory.EnclosingMark);
    }

    /// <summary>The first position after <paramref name="start"/> where the text may be cut (its length at most).</summary>
    public static int NextSplit(string text, int start)
    {
        var i = start + 1;
        while (i < text.Length && !CanSplit(text[i - 1], text[i])) i++;
        return i;
    }
}
