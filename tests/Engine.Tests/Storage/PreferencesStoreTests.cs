/*
 * Checks how PreferencesStore keeps integer settings in prefs.json inside a given folder. A
 * typical test opens a store on a temporary folder, changes values in memory, calls Flush to write
 * them, then opens a second store on the same folder to see what reached the disk. Other tests
 * plant damaged or leftover files before Open and look at what it loads, renames or removes. Log
 * capture starts before Open where warnings or errors are counted, since loading can already log.
 */
using System;
using System.IO;
using System.Linq;
using Engine.Core;
using Engine.Storage;
using Xunit;

namespace Engine.Tests.Storage;

public class PreferencesStoreTests
{
    [Fact]
    public void Values_survive_a_reopen_and_keys_are_case_sensitive()
    {
        using var dir = new TempFolder();
        var store = PreferencesStore.Open(dir.Path);
        store.SetInt("Volume", 7);
        // Differs from the key above only in case, so both values must live side by side in the
        // file.
        store.SetInt("volume", -3);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        Assert.True(store.Flush());

        // A second instance shares no memory with the first, so what it returns must have come
        // from the file.
        var reopened = PreferencesStore.Open(dir.Path);
        Assert.Equal(7, reopened.GetInt("Volume"));
        Assert.Equal(-3, reopened.GetInt("volume"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.False(reopened.HasKey("VOLUME"));
        Assert.False(reopened.HasKey("gone"));
        // A deleted key behaves like one that was never set: the caller's fallback comes back.
        Assert.Equal(42, reopened.GetInt("gone", 42));
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
    }

    [Fact]
    public void Flush_writes_only_when_something_changed()
    {
        using var dir = new TempFolder();
        var store = PreferencesStore.Open(dir.Path);
        store.SetInt("a", 1);
        Assert.True(store.Flush());
        // With the file gone, any write would be visible as it reappearing.
        File.Delete(store.FilePath);

        // Flush returns true with nothing to write, so true means no change is left unsaved, not
        // that a file was written.
        Assert.True(store.Flush());
        // Storing the value already held and deleting an absent key both leave the store
        // unchanged, so the next Flush must not bring the file back.
        store.SetInt("a", 1);
        store.DeleteKey("never-set");
        Assert.True(store.Flush());
        Assert.False(File.Exists(store.FilePath));

        store.SetInt("a", 2);
        Assert.True(store.Flush());
        Assert.Equal(2, PreferencesStore.Open(dir.Path).GetInt("a"));
    }

    [Fact]
    public void Temp_files_from_a_killed_flush_neither_win_nor_linger()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("prefs.json"), "{\"volume\": 5}");
        // One finished write whose rename never happened, one cut off mid-write.
        File.WriteAllText(dir.File("prefs.json.tmp-a1"), "{\"volume\": 9, \"extra\": 1}");
        // The first leftover is valid JSON on purpose: being readable must not be enough to
        // replace prefs.json, or volume would become 9.
        File.WriteAllText(dir.File("prefs.json.tmp-b2"), "{\"volu");

        using var log = Log.Capture();
        var store = PreferencesStore.Open(dir.Path);

        Assert.Equal(5, store.GetInt("volume"));
        Assert.False(store.HasKey("extra"));
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
        // Leftovers are cleared by Open without a warning, as prefs.json itself was intact.
        Assert.Equal(0, LogLines.About(log, LogLevel.Warning, dir.Path));

        store.SetInt("volume", 6);
        Assert.True(store.Flush());
        Assert.Equal(new[] { "prefs.json" }, dir.Names());
    }

    /// <summary>
    /// One bad entry rejects the whole file: the nested case holds a usable volume of 3, yet the
    /// key must be missing afterwards. 4294967296 is 2^32, beyond int.MaxValue, so it must be
    /// refused rather than wrapped to 0.
    /// </summary>
    [Theory]
    [InlineData("{\"volume\": 5")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("7")]
    [InlineData("{\"volume\": \"loud\"}")]
    [InlineData("{\"volume\": 1.5}")]
    [InlineData("{\"volume\": 4294967296}")]
    [InlineData("{\"volume\": 3, \"nested\": {\"a\": 1}}")]
    [InlineData("{\"volume\": null}")]
    public void Unusable_file_is_moved_aside_with_one_warning_and_never_overwritten(string content)
    {
        using var dir = new TempFolder();
        string path = dir.File("prefs.json");
        File.WriteAllText(path, content);

        using var log = Log.Capture();
        // The injected clock makes the name of the moved file predictable: date, dash, then time,
        // with zero-padded parts.
        var store = PreferencesStore.Open(dir.Path, () => new DateTime(2026, 3, 4, 5, 6, 7));

        Assert.False(store.HasKey("volume"));
        string aside = dir.File("prefs.json.corrupt-20260304-050607");
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(path));
        // Matching on the folder path keeps log lines about other folders out of the count.
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(dir.Path, StringComparison.Ordinal));
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        Assert.Contains(aside, warning.Message, StringComparison.Ordinal);

        // Saving after the move creates a new prefs.json, while the damaged copy keeps its exact
        // content.
        store.SetInt("volume", 8);
        Assert.True(store.Flush());
        Assert.Equal(8, PreferencesStore.Open(dir.Path).GetInt("volume"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(0, LogLines.About(log, LogLevel.Error, dir.Path));
    }

    [Fact]
    public void Corrupt_copies_from_the_same_second_get_a_counter()
    {
        using var dir = new TempFolder();
        Func<DateTime> sameSecond = () => new DateTime(2026, 1, 2, 3, 4, 5);
        string[] contents = { "first{", "second{", "third{" };
        foreach (string content in contents)
        {
            File.WriteAllText(dir.File("prefs.json"), content);
            // Open moves the bad file away, which frees prefs.json for the next round. With the
            // clock standing still, the second and third copies would take the same name, so they
            // get -1 and -2 instead of replacing the first.
            PreferencesStore.Open(dir.Path, sameSecond);
        }

        Assert.Equal("first{", File.ReadAllText(dir.File("prefs.json.corrupt-20260102-030405")));
        Assert.Equal("second{", File.ReadAllText(dir.File("prefs.json.corrupt-20260102-030405-1")));
        Assert.Equal("third{", File.ReadAllText(dir.File("prefs.json.corrupt-20260102-030405-2")));
    }

    [Fact]
    public void A_byte_order_mark_from_a_hand_edit_is_accepted()
    {
        using var dir = new TempFolder();
        // This encoding puts the three-byte UTF-8 mark before the opening brace, which a strict
        // JSON reader would reject.
        File.WriteAllText(dir.File("prefs.json"), "{\"volume\": 4}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(4, PreferencesStore.Open(dir.Path).GetInt("volume"));
    }

    [Fact]
    public void Failed_flush_logs_an_error_returns_false_and_keeps_the_changes_for_a_retry()
    {
        using var dir = new TempFolder();
        // A plain file where the save folder should be: every write under it fails.
        string folder = dir.File("blocked");
        File.WriteAllText(folder, "not a folder");

        using var log = Log.Capture();
        // Opening on an unusable path doesn't throw; the store starts empty and the trouble shows
        // at Flush.
        var store = PreferencesStore.Open(folder);
        store.SetInt("volume", 3);

        Assert.False(store.Flush());
        Assert.Equal(1, LogLines.About(log, LogLevel.Error, folder));
        Assert.Equal("not a folder", File.ReadAllText(folder));

        // Nothing is set again before the retry, so the 3 must still be pending from the failed
        // Flush, which now also has to create the folder.
        File.Delete(folder);
        Assert.True(store.Flush());
        Assert.Equal(3, PreferencesStore.Open(folder).GetInt("volume"));
    }
}
