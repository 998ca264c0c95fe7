using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using Engine.Assets;
using Engine.Core;

// How a table loader reports problems
// -----------------------------------
// Read the file with TableDocument.ReadList: a file that cannot be read or is not JSON (line and
// column given), or whose list is missing, stops here with a ContentException. Read each record
// through TableRecord (String, Int, FloatAbove, Bool, RejectUnknownFields, Error): each failed
// read throws a ContentException naming the file, the record and the field. To report every bad
// record rather than only the first, read each record inside ContentProblems.Try and throw the
// lot at the end:
//
//     var problems = new ContentProblems();
//     foreach (TableRecord r in TableDocument.ReadList(assets, File, "gears"))
//     {
//         Gear? gear = problems.Try(() => ReadGear(r));   // a bad record is kept, the next one is read
//         if (gear != null) catalogue.Add(gear);
//     }
//     problems.ThrowIfAny();                               // one line per problem
//
// Checks across records (unique IDs) or across tables (a weapon ID that must exist) go the same
// way: problems.Add(r.Error("InitialWeaponID", "no weapon has ID 7")). GameBoot.LoadContent runs
// every loader through its own ContentProblems, so one start lists the problems of all tables.

/// <summary>
/// Opens one JSON table of the assets folder and hands out its records, turning every way a
/// file can be broken into a <see cref="ContentException"/> that names it.
/// </summary>
internal static class TableDocument
{
    private static readonly JsonDocumentOptions s_options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The records of the array <paramref name="listField"/> at the top of the file.</summary>
    public static List<TableRecord> ReadList(AssetStore assets, string file, string listField)
    {
        string text = ReadText(assets, file);

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, s_options);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, null, null, "not valid JSON" + Where(text, e) + " (" + FirstSentence(e.Message) + ")");
        }

        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new ContentException(file, null, null, "the file must hold one JSON object");
            if (!root.TryGetProperty(listField, out JsonElement list))
                throw new ContentException(file, null, listField, "missing");
            if (list.ValueKind != JsonValueKind.Array)
                throw new ContentException(file, null, listField, "must be a list of records");

            var records = new List<TableRecord>(list.GetArrayLength());
            int index = 0;
            foreach (JsonElement element in list.EnumerateArray())
            {
                index++;
                // Clone so the records outlive the document. A record that is broken as a whole
                // is handed out too: its first read reports it, so the loader goes on to the next.
                var record = new TableRecord(file, index, element.Clone());
                if (element.ValueKind != JsonValueKind.Object) record.Broken(null, "must be a JSON object");
                else if (FindBrokenText(element) is string badField)
                    record.Broken(badField, "holds text that is not valid Unicode (a lone surrogate escape such as \\ud800)");
                records.Add(record);
            }
            return records;
        }
    }

    /// <summary>The file as text; a folder, a locked file or bytes that are not UTF-8 are content problems too.</summary>
    public static string ReadText(AssetStore assets, string file)
    {
        byte[] bytes;
        try
        {
            string path = assets.PathOf(file);
            if (Directory.Exists(path)) throw new ContentException(file, null, null, "the file cannot be read (it is a folder)");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            throw new ContentException(file, null, null, "the file cannot be read (" + ContentException.OneLine(e.Message) + ")");
        }
        try
        {
            ReadOnlySpan<byte> span = bytes;
            if (span.StartsWith(s_strictUtf8.Preamble)) span = span.Slice(s_strictUtf8.Preamble.Length);
            return s_strictUtf8.GetString(span);
        }
        catch (DecoderFallbackException e)
        {
            throw new ContentException(file, null, null, "not UTF-8 text" + ByteWhere(bytes, e.Index));
        }
    }

    /// <summary>The first field (a dotted path below the record) whose name or text does not decode, or null.</summary>
    private static string? FindBrokenText(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (JsonProperty p in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = p.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return "(a field name)";
                    }
                    string? inner = FindBrokenText(p.Value);
                    if (inner != null) return inner.Length == 0 ? name : name + "." + inner;
                }
                return null;
            case JsonValueKind.Array:
                int i = 0;
                foreach (JsonElement item in element.EnumerateArray())
                {
                    string? inner = FindBrokenText(item);
                    if (inner != null) return inner.Length == 0 ? "[" + i + "]" : "[" + i + "]." + inner;
                    i++;
                }
                return null;
            case JsonValueKind.String:
                try
                {
                    element.GetString();
                    return null;
                }
                catch (InvalidOperationException)
                {
                    return "";
                }
            default:
                return null;
        }
    }

    /// <summary>" at line L, column C", counting from 1 and in characters as an editor shows them.</summary>
    private static string Where(string text, JsonException e)
    {
        if (!e.LineNumber.HasValue) return "";
        long line = e.LineNumber.Value;
        long column = (e.BytePositionInLine ?? 0) + 1;
        string? lineText = NthLine(text, line);
        if (lineText != null && e.BytePositionInLine.HasValue)
        {
            byte[] utf8 = Encoding.UTF8.GetBytes(lineText);
            int bytes = (int)Math.Min(e.BytePositionInLine.Value, utf8.Length);
            column = Encoding.UTF8.GetCharCount(utf8, 0, bytes) + 1;
        }
        return " at line " + (line + 1) + ", column " + column;
    }

    private static string ByteWhere(byte[] bytes, int index)
    {
        if (index < 0 || index > bytes.Length) return "";
        int line = 1, lineStart = 0;
        for (int i = 0; i < index; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        int column = Encoding.UTF8.GetCharCount(bytes, lineStart, index - lineStart) + 1;
        return " at line " + line + ", column " + column;
    }

    private static string? NthLine(string text, long n)
    {
        int start = 0;
        for (long i = 0; i < n; i++)
        {
            int next = text.IndexOf('\n', start);
            if (next < 0) return null;
            start = next + 1;
        }
        int end = text.IndexOf('\n', start);
        return (end < 0 ? text.Substring(start) : text.Substring(start, end - start)).TrimEnd('\r');
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return ContentException.OneLine(cut > 0 ? message.Substring(0, cut) : message.TrimEnd('.'));
    }
}
