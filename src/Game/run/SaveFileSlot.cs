using System;
using System.IO;
using System.Text.Json;
using Engine.Storage;

/// <summary>
/// One of the game's own JSON files beside the preferences (bought upgrades, character
/// records), on the engine's guarded save file: only a regular file of a sane size is read, an
/// unusable one is kept aside with one warning and the game goes on as if it were not there,
/// writes are atomic (through a link, beside its target) and a failing write is reported once.
/// </summary>
public sealed class SaveFileSlot
{
    /// <summary>Far above any real file of ours.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <param name="what">Names the file in the log ("Upgrades", "Records").</param>
    public SaveFileSlot(string folder, string fileName, string what, Func<DateTime>? clock = null)
    {
        File = new GuardedFile(Path.Combine(folder, fileName), what, MaxBytes, clock);
    }

    /// <summary>The guarded file underneath; tests make its writes fail there.</summary>
    public GuardedFile File { get; }

    public string FilePath => File.FilePath;

    /// <summary>
    /// Reads the file as JSON and hands its root to <paramref name="read"/>, which returns why the
    /// content is unusable, or null. False when there was no usable file: none, or one that was
    /// kept aside (the caller then drops whatever <paramref name="read"/> took from it).
    /// </summary>
    public bool ReadJson(Func<JsonElement, string?> read)
    {
        File.RemoveLeftoverTempFiles();
        byte[]? bytes = File.Read();
        if (bytes == null) return false;
        // Editors on Windows like to add a byte-order mark when a player hand-edits a file.
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json.Slice(3);
        string? problem;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            problem = read(doc.RootElement);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON (" + e.Message + ")";
        }
        catch (InvalidOperationException)
        {
            // A name that is not valid UTF-8, or holds half of a surrogate pair: one flipped bit does it.
            problem = "a name is not valid text";
        }
        if (problem == null) return true;
        File.SetAside(problem);
        return false;
    }

    /// <summary>Replaces the file with what <paramref name="write"/> writes; false (reported once) when that failed.</summary>
    public bool WriteJson(Action<Utf8JsonWriter> write) => File.Write(stream =>
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        write(writer);
    });
}
