/*
 * Builds a scratch copy of the shipped assets without characters.json, lets each test put its own
 * roster there, and loads the content to see how faults are reported. Most tests write the table
 * with WriteSecond or Write and then call Boot, which hands back the ContentException; its
 * Problems list holds one entry per fault. The table has to be in place before Boot, because a
 * missing file is a fault of its own. xUnit creates an instance per test case, so edits never
 * reach another test.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using Engine.Core;
using Xunit;

namespace Game.Tests.Content;

/// <summary>The roster table read from a scratch assets folder, one fault at a time.</summary>
public sealed class RosterTableTests : IDisposable
{
    /// <summary>
    /// A valid record that the tests break by text replacement, so its spacing matters: the edit
    /// that drops Speed looks for the field with its comma and the space after it.
    /// </summary>
    private const string Knight = """
        { "Name": "骑士", "NameEn": "Knight", "ID": 1001, "InitialWeaponID": 101, "Speed": 3.0, "HP": 120, "WeaponSpeed": 1.0,
          "Damage": 1, "BulletCount": 0, "unlock": true, "icon": "sprites/player_knight.png",
          "message": "", "messageEn": "", "unlockMessage": "", "unlockMessageEn": "", "prefab": "Player" }
        """;

    private readonly string m_root = Path.Combine(Path.GetTempPath(), "roster-" + Guid.NewGuid().ToString("N"));

    public RosterTableTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "data"));
        Directory.CreateDirectory(Path.Combine(m_root, "sprites"));
        // The rest of the game's media, as it is: only the table is under test here.
        string real = Path.Combine(AppContext.BaseDirectory, "assets");
        // Sprites are copied, not linked, because tests delete and add images and must not touch
        // the shipped ones.
        foreach (string sprite in Directory.GetFiles(Path.Combine(real, "sprites")))
            File.Copy(sprite, Path.Combine(m_root, "sprites", Path.GetFileName(sprite)));
        // Linked, so a write below this path would land in the shipped audio. A test that changes
        // a sound must first replace the link with a real folder.
        Directory.CreateSymbolicLink(Path.Combine(m_root, "audio"), Path.Combine(real, "audio"));
        // The other tables too, as they are.
        foreach (string table in Directory.GetFiles(Path.Combine(real, "data"), "*.json"))
        {
            // The roster is left out so that each test supplies its own; the missing-file test
            // relies on the gap.
            if (Path.GetFileName(table) != "characters.json") File.Copy(table, Path.Combine(m_root, "data", Path.GetFileName(table)));
        }
        Directory.CreateSymbolicLink(Path.Combine(m_root, "data", "lang"), Path.Combine(real, "data", "lang"));
        Directory.CreateSymbolicLink(Path.Combine(m_root, "fonts"), Path.Combine(real, "fonts"));
        Directory.CreateSymbolicLink(Path.Combine(m_root, "LICENSES"), Path.Combine(real, "LICENSES"));
        // Has the right ending but text inside, for the row that expects "is not a PNG image".
        File.WriteAllText(Path.Combine(m_root, "sprites", "fake.png"), "not an image");
    }

    /// <summary>
    /// Recursive deletion removes the symbolic links themselves and leaves their targets alone.
    /// </summary>
    public void Dispose() => Directory.Delete(m_root, recursive: true);

    /// <summary>A two-record roster whose second record is the knight with one edit.</summary>
    private void WriteSecond(string from, string to)
    {
        // Gives the second record its own ID, as a repeated one would be a fault too. Edits
        // therefore have to look for 1002, not 1001.
        string second = Knight.Replace("1001", "1002");
        if (from.Length > 0)
        {
            // Replace does nothing when the text is absent, so an edit that no longer matches the
            // knight stops here instead of testing an unbroken record.
            Assert.Contains(from, second);
            second = second.Replace(from, to);
        }
        Write("{ \"playerDatas\": [ " + Knight + ", " + second + " ] }");
    }

    private void Write(string json) => File.WriteAllText(Path.Combine(m_root, "data", "characters.json"), json);

    /// <summary>
    /// Fails the test if loading succeeds. With a single problem, the exception's own File, Record,
    /// Field and Message describe that problem.
    /// </summary>
    private ContentException Boot() =>
        Assert.Throws<ContentException>(() => GameBoot.LoadContent(new GameBootOptions { AssetsRoot = m_root, Headless = true }));

    /// <summary>
    /// Each row is the edit, the field blamed and part of the message. Renaming HP to Hp both adds
    /// an unknown field and loses a required one, and the unknown one is reported. For paired texts
    /// the empty side is blamed: a message without its English names messageEn.
    /// </summary>
    [Theory]
    [InlineData("\"HP\": 120", "\"HP\": -5", "HP", "must be at least 1, got -5")]
    [InlineData("\"HP\": 120", "\"HP\": 12.5", "HP", "must be a whole number, got 12.5")]
    [InlineData("\"Speed\": 3.0, ", "", "Speed", "missing")]
    [InlineData("\"Speed\": 3.0", "\"Speed\": 0", "Speed", "must be a number above 0, got 0")]
    [InlineData("\"WeaponSpeed\": 1.0", "\"WeaponSpeed\": \"fast\"", "WeaponSpeed", "must be a number, got \"fast\"")]
    [InlineData("\"unlock\": true", "\"unlock\": 1", "unlock", "must be true or false, got 1")]
    [InlineData("\"Name\": \"骑士\"", "\"Name\": \" \"", "Name", "must not be empty")]
    [InlineData("\"HP\": 120", "\"Hp\": 120", "Hp", "is not a field of this table")]
    [InlineData("\"NameEn\": \"Knight\", ", "", "NameEn", "missing")]
    [InlineData("\"NameEn\": \"Knight\"", "\"NameEn\": \"\"", "NameEn", "must not be empty")]
    [InlineData("\"message\": \"\"", "\"message\": \"老兵\"", "messageEn", "must not be empty: it is the English of message")]
    [InlineData("\"unlockMessageEn\": \"\"", "\"unlockMessageEn\": \"Win once\"", "unlockMessage", "must not be empty: unlockMessageEn has a text")]
    [InlineData("\"prefab\": \"Player\"", "\"prefab\": \"Dragon\"", "prefab", "no character template named 'Dragon' (known: Player)")]
    [InlineData("player_knight.png", "player_ghost.png", "icon", "no PNG image 'sprites/player_ghost.png'")]
    [InlineData("player_knight.png", "../../etc/passwd.png", "icon", "no PNG image")]
    [InlineData("player_knight.png", "fake.png", "icon", "is not a PNG image")]
    public void Bad_field_names_file_record_and_field(string from, string to, string field, string problem)
    {
        WriteSecond(from, to);

        ContentException e = Boot();

        Assert.Equal("data/characters.json", e.File);
        // Records count from 1, and the first is the untouched knight, so the fault must be pinned
        // on the second.
        Assert.Equal("record 2 (ID 1002)", e.Record);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith("Bad content in data/characters.json, record 2 (ID 1002), field \"" + field + "\": ", e.Message);
    }

    [Fact]
    public void Duplicate_id_names_the_earlier_record()
    {
        WriteSecond("\"ID\": 1002", "\"ID\": 1001");

        ContentException e = Boot();

        // The later record is blamed, and its label leaves out the "(ID ...)" part because the ID
        // is what is wrong.
        Assert.Equal("Bad content in data/characters.json, record 2, field \"ID\": record 1 already has ID 1001; IDs must be unique", e.Message);
    }

    /// <summary>
    /// A null record or field means the fault lies above that level. In the last row the record
    /// lacks nearly every field, yet the bad ID is what gets reported.
    /// </summary>
    [Theory]
    [InlineData("{ \"playerDatas\": [ { \"ID\": 1 } ", null, null, "not valid JSON at line 1")]
    [InlineData("[]", null, null, "the file must hold one JSON object")]
    [InlineData("{ \"players\": [] }", null, "playerDatas", "missing")]
    [InlineData("{ \"playerDatas\": [] }", null, "playerDatas", "at least one character")]
    [InlineData("{ \"playerDatas\": [ 3 ] }", "record 1", null, "must be a JSON object")]
    [InlineData("{ \"playerDatas\": [ { \"ID\": -4 } ] }", "record 1", "ID", "must be at least 0, got -4")]
    public void Broken_file_is_named_with_what_is_wrong(string json, string? record, string? field, string problem)
    {
        Write(json);

        ContentException e = Boot();

        Assert.Equal(record, e.Record);
        Assert.Equal(field, e.Field);
        Assert.Contains("data/characters.json", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Missing_file_is_named()
    {
        // Nothing is written first, so the constructor's gap is the fault.
        ContentException e = Boot();
        Assert.StartsWith("Bad content in data/characters.json: the file cannot be read", e.Message);
    }

    [Fact]
    public void Every_bad_record_and_file_is_listed_in_one_start()
    {
        // Record 1 is good, 2 is a bare number, 3 has HP 0 and 4 has an array for Speed, so
        // reading must carry on past each bad record.
        string third = Knight.Replace("1001", "1003").Replace("\"HP\": 120", "\"HP\": 0");
        string fourth = Knight.Replace("1001", "1004").Replace("\"Speed\": 3.0", "\"Speed\": [\n  1,\n  2\n]");
        Write("{ \"playerDatas\": [ " + Knight + ", 7, " + third + ", " + fourth + " ] }");
        // A fault outside the table, to show that a bad roster does not hide problems in other
        // files.
        File.Delete(Path.Combine(m_root, "sprites", "ui_lock.png"));

        ContentException e = Boot();

        Assert.Equal(new[]
        {
            "Bad content in data/characters.json, record 2: must be a JSON object",
            "Bad content in data/characters.json, record 3 (ID 1003), field \"HP\": must be at least 1, got 0",
            // The raw value spanned four lines in the file; the message stays one.
            "Bad content in data/characters.json, record 4 (ID 1004), field \"Speed\": must be a number, got [ 1, 2 ]",
            "Bad content in sprites/ui_lock.png: the image is missing",
        }, e.Problems.Select(p => p.Message));
        // The combined message is the problems joined by newlines, which is why tests with one
        // fault can compare e.Message directly.
        Assert.Equal(string.Join("\n", e.Problems.Select(p => p.Message)), e.Message);
    }

    [Fact]
    public void Media_problems_keep_their_place_between_the_roster_and_the_later_tables()
    {
        // The media files are checked on a worker while the tables are read; the list reads the
        // same whichever finishes first. The pickup sound is also the items' own: listed once.
        WriteSecond("\"HP\": 120", "\"HP\": 0");
        File.Delete(Path.Combine(m_root, "sprites", "ui_lock.png"));
        // An unclosed array in a table that is reported after the media.
        File.WriteAllText(Path.Combine(m_root, "data", "credits.json"), "[");
        string real = Path.Combine(AppContext.BaseDirectory, "assets", "audio");
        // Removes only the link. Real copies take its place, so the two writes below spoil scratch
        // files and not the shipped sounds.
        Directory.Delete(Path.Combine(m_root, "audio"));
        Directory.CreateDirectory(Path.Combine(m_root, "audio"));
        foreach (string sound in Directory.GetFiles(real)) File.Copy(sound, Path.Combine(m_root, "audio", Path.GetFileName(sound)));
        File.WriteAllText(Path.Combine(m_root, ItemsContent.PickUpSound), "RIFF but not really");
        File.WriteAllText(Path.Combine(m_root, SoundFiles.Music), "OggS but not really");

        string[] lines = Boot().Problems.Select(p => p.Message).ToArray();

        // Five faults were planted, so a pickup sound reported by both the media check and the
        // items would make six.
        Assert.Equal(5, lines.Length);
        Assert.StartsWith("Bad content in data/characters.json, record 2 (ID 1002), field \"HP\"", lines[0]);
        Assert.StartsWith("Bad content in " + SoundFiles.Music + ": the sound cannot be read", lines[1]);
        Assert.StartsWith("Bad content in sprites/ui_lock.png: the image is missing", lines[2]);
        Assert.StartsWith("Bad content in audio/coin.wav: the sound cannot be read", lines[3]);
        Assert.StartsWith("Bad content in data/credits.json: not valid JSON", lines[4]);
    }

    /// <summary>
    /// Returns bytes because some rows need content that no string could carry through UTF-8
    /// encoding.
    /// </summary>
    private static byte[] Table(string records) => Encoding.UTF8.GetBytes("{ \"playerDatas\": [ " + records + " ] }");

    public static TheoryData<string, byte[], string> UnreadableTables => new()
    {
        { "lone surrogate", Table(Knight.Replace("骑士", "\\udc00")), "characters.json, record 1, field \"Name\": holds text that is not valid Unicode" },
        { "lone surrogate in a field name", Table(Knight.Replace("\"HP\"", "\"H\\ud800\"")), "characters.json, record 1, field \"(a field name)\": holds text that is not valid Unicode" },
        { "not UTF-8", Encoding.UTF8.GetBytes("{ \"playerDatas\": [\n").Concat(new byte[] { 0xC3, 0x28 }).ToArray(), "characters.json: not UTF-8 text at line 2, column 1" },
        { "bad JSON on a later line", Encoding.UTF8.GetBytes("{ \"playerDatas\": [\n  { \"名字\": 1 x } ] }"), "characters.json: not valid JSON at line 2, column 13 (" },
    };

    [Theory]
    [MemberData(nameof(UnreadableTables))]
    public void Unreadable_text_is_named_where_it_is(string what, byte[] content, string expected)
    {
        File.WriteAllBytes(Path.Combine(m_root, "data", "characters.json"), content);

        ContentException e = Boot();

        // Checked as one condition so that a failure prints the row's label and the whole message.
        Assert.True(e.Problems.Count == 1 && e.Message.Contains(expected, StringComparison.Ordinal), what + ": " + e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_folder_in_place_of_the_table_is_named()
    {
        // The constructor left this path free, so a folder can take the table's name.
        Directory.CreateDirectory(Path.Combine(m_root, "data", "characters.json"));
        Assert.Equal("Bad content in data/characters.json: the file cannot be read (it is a folder)", Boot().Message);
    }

    [Fact]
    public void Bad_table_stops_the_boot_before_a_runtime_or_scene_exists()
    {
        WriteSecond("\"HP\": 120", "\"HP\": 0");
        // A runtime may already be current when this test starts, so the check is that the failed
        // boot leaves the same one, or none, in place.
        Runtime before = Runtime.HasCurrent ? Runtime.Current : null!;

        Assert.Throws<ContentException>(() => GameBoot.CreateRuntime(new GameBootOptions { AssetsRoot = m_root, Headless = true }));

        Assert.Same(before, Runtime.HasCurrent ? Runtime.Current : null);
    }

    [Fact]
    public void Good_record_is_read_field_by_field()
    {
        // Speed differs from the knight's 3.0, so a lookup that returned the first record would
        // fail below.
        WriteSecond("\"Speed\": 3.0", "\"Speed\": 3.5");

        // Loads only the roster, without the other tables or the media checks.
        PlayerDataList_SO roster = RosterTable.Load(new Engine.Assets.AssetStore(m_root), CharacterTemplates.CreateDefault());

        PlayerData p = roster.GetPlayerData(1002)!;
        Assert.Equal(("骑士", 101, 3.5f, 120, 1.0f, 1, 0, true), (p.Name, p.InitialWeaponID, p.Speed, p.HP, p.WeaponSpeed, p.Damage, p.BulletCount, p.unlock));
        Assert.Equal("Knight", p.NameEn);
        // The width shows that the icon path was turned into an image, and the next line that the
        // prefab name was resolved to a template.
        Assert.Equal(32, p.icon!.Width);
        Assert.Equal("Player", p.prefab!.Name);
        // An unknown ID gives null rather than an exception.
        Assert.Null(roster.GetPlayerData(5));
    }
}
