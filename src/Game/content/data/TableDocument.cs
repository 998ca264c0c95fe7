using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Engine.Assets;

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

    /// <summary>The records of the array <paramref name="listField"/> at the top of the file.</summary>
    public static List<TableRecord> ReadList(AssetStore assets, string file, string listField)
    {
        string text;
        try
        {
            text = assets.ReadText(file);
        }
        catch (IOException e)
        {
            throw new ContentException(file, null, null, "the file cannot be read (" + e.Message + ")");
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, s_options);
        }
        catch (JsonException e)
        {
            string at = e.LineNumber.HasValue ? " at line " + (e.LineNumber.Value + 1) : "";
            throw new ContentException(file, null, null, "not valid JSON" + at + " (" + FirstSentence(e.Message) + ")");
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
                if (element.ValueKind != JsonValueKind.Object)
                    throw new ContentException(file, "record " + index, null, "must be a JSON object");
                // Clone so the records outlive the document.
                records.Add(new TableRecord(file, index, element.Clone()));
            }
            return records;
        }
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". ", System.StringComparison.Ordinal);
        return cut > 0 ? message.Substring(0, cut) : message.TrimEnd('.');
    }
}
