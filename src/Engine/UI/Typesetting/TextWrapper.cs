using System;
using System.Collections.Generic;

namespace Engine.UI.Typesetting;

/// <summary>
/// Greedy line breaking. Latin text breaks at spaces (a word longer than the line is cut);
/// Chinese, Japanese and Korean break between any two characters, except that closing
/// punctuation (，。！ and the like) never starts a line and opening brackets never end one.
/// Hard line breaks ('\n') are kept.
/// </summary>
public static class TextWrapper
{
    /// <summary>Replaces <paramref name="lines"/> with <paramref name="text"/> wrapped to <paramref name="maxWidth"/> (no wrapping when not positive).</summary>
    public static void Wrap(string text, float fontSize, float maxWidth, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        int start = 0;
        while (true)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            int contentEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            if (maxWidth > 0f) WrapParagraph(text, start, contentEnd, fontSize, maxWidth, measurer, lines);
            else Emit(text, start, contentEnd, fontSize, measurer, lines);
            if (nl < 0) break;
            start = nl + 1;
        }
    }

    private static void WrapParagraph(string s, int start, int end, float size, float maxWidth, ITextMeasurer m, List<TextLine> lines)
    {
        int lineStart = start;
        while (true)
        {
            int brk = -1; // where the line may end: content before it goes on this line
            float w = 0f;
            int i = lineStart;
            bool broke = false;
            while (i < end)
            {
                char c = s[i];
                int n = char.IsHighSurrogate(c) && i + 1 < end ? 2 : 1;
                if (c == ' ')
                {
                    // Spaces may hang past the edge; the break goes before them.
                    if (i > lineStart) brk = i;
                    w += m.MeasureWidth(s.AsSpan(i, 1), size);
                    i++;
                    continue;
                }
                bool cjk = IsCjk(c);
                if (cjk && i > lineStart && CanBreakBetween(s[i - 1], c)) brk = i;
                float cw = m.MeasureWidth(s.AsSpan(i, n), size);
                if (w + cw > maxWidth && i > lineStart && !IsNoLineStart(c))
                {
                    int cut = brk > lineStart ? brk : i;
                    Emit(s, lineStart, cut, size, m, lines);
                    lineStart = cut;
                    while (lineStart < end && s[lineStart] == ' ') lineStart++;
                    broke = true;
                    break;
                }
                w += cw;
                i += n;
                if (cjk && i < end && CanBreakBetween(c, s[i])) brk = i;
            }
            if (!broke)
            {
                Emit(s, lineStart, end, size, m, lines);
                return;
            }
            if (lineStart >= end) return; // only spaces were left
        }
    }

    private static void Emit(string s, int start, int end, float size, ITextMeasurer m, List<TextLine> lines)
    {
        while (end > start && s[end - 1] == ' ') end--;
        int len = end - start;
        string line = len == s.Length ? s : s.Substring(start, len);
        lines.Add(new TextLine(line, len == 0 ? 0f : m.MeasureWidth(line.AsSpan(), size)));
    }

    private static bool CanBreakBetween(char before, char after) => !IsNoLineEnd(before) && !IsNoLineStart(after);

    /// <summary>Scripts written without spaces, where any character boundary may break.</summary>
    public static bool IsCjk(char c) =>
        (c >= 0x2E80 && c <= 0x9FFF) ||   // radicals, CJK punctuation, kana, ideographs
        (c >= 0xAC00 && c <= 0xD7AF) ||   // hangul
        (c >= 0xF900 && c <= 0xFAFF) ||   // compatibility ideographs
        (c >= 0xFF00 && c <= 0xFFEF) ||   // full-width forms
        (c >= 0xD840 && c <= 0xD87F);     // lead half of the rarer ideographs

    private static bool IsNoLineStart(char c) => c switch
    {
        '，' or '。' or '、' or '；' or '：' or '？' or '！' or '）' or '」' or '』' or '】' or '》' or '〉' or
        '…' or '”' or '’' or '・' or '～' or '%' or ',' or '.' or '!' or '?' or ';' or ':' or ')' or ']' => true,
        _ => false,
    };

    private static bool IsNoLineEnd(char c) => c switch
    {
        '（' or '「' or '『' or '【' or '《' or '〈' or '“' or '‘' or '(' or '[' => true,
        _ => false,
    };
}
