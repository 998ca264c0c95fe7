/*
 * Turns a played session into text and back, so that the same input can be fed to the game again.
 * Save and Load mirror each other field by field and rely on position, so a change to one needs
 * the same change in the other and a new version number. Load first checks the first line, the
 * version and the checksum over the whole text, then walks the lines with a LineReader, whose
 * cursor only moves forward. Unreadable files and rejected content surface as RecordingException.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using Engine.Input;

/// <summary>
/// What a run needs to be played again: the options it was started with and every frame's
/// raw input (move stick, pointer, keys). Kept as a small text file: a header of options,
/// then one line per stretch of identical frames, then a checksum of everything above it,
/// so that a cut or edited file is refused instead of replaying into a different run.
/// </summary>
public sealed class InputRecording
{
    /// <summary>
    /// Load accepts exactly this number, so raise it whenever the header fields or the frame line
    /// change shape.
    /// </summary>
    public const int Version = 1;
    private const string Magic = "LastRetreat input recording";

    public int Seed { get; set; }
    public int? CharacterId { get; set; }
    public float? MaxGameTime { get; set; }
    public int Runs { get; set; } = 1;
    public bool Autoplay { get; set; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Real seconds of every frame.</summary>
    public float FrameDelta { get; set; }

    /// <summary>
    /// Order is the timeline: InputRecorder appends one entry per input call and InputReplayer
    /// plays them back by index.
    /// </summary>
    public List<InputFrame> Frames { get; } = new();

    /// <summary>
    /// FrameDelta must be above zero and Runs at least 1 by now, because Load refuses a file with
    /// anything else.
    /// </summary>
    public void Save(string path)
    {
        var body = new StringBuilder();
        body.Append(Magic).Append('\n');
        Line(body, "version", Version.ToString(CultureInfo.InvariantCulture));
        Line(body, "seed", Seed.ToString(CultureInfo.InvariantCulture));
        // A dash stands for null, which keeps "no character given" apart from character 0; Load
        // tests for the dash before parsing.
        Line(body, "character", CharacterId is int id ? id.ToString(CultureInfo.InvariantCulture) : "-");
        Line(body, "max-game-time", MaxGameTime is float t ? F(t) : "-");
        Line(body, "runs", Runs.ToString(CultureInfo.InvariantCulture));
        Line(body, "autoplay", Autoplay ? "1" : "0");
        Line(body, "screen", ScreenWidth.ToString(CultureInfo.InvariantCulture) + " " + ScreenHeight.ToString(CultureInfo.InvariantCulture));
        Line(body, "delta", F(FrameDelta));
        Line(body, "frames", Frames.Count.ToString(CultureInfo.InvariantCulture));
        // There is no step in the loop header because i jumps by the length of each stretch. Five
        // frames A A A B B give two lines, starting with 3 and 2; n starts at 1, so i always
        // advances.
        for (int i = 0; i < Frames.Count;)
        {
            InputFrame f = Frames[i];
            int n = 1;
            while (i + n < Frames.Count && Frames[i + n].Equals(f)) n++;
            body.Append(n.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(F(f.Stick.X)).Append(' ').Append(F(f.Stick.Y)).Append(' ')
                .Append(F(f.Pointer.X)).Append(' ').Append(F(f.Pointer.Y)).Append(' ')
                .Append(f.PointerHeld ? '1' : '0').Append(' ').Append(f.PointerTapped ? '1' : '0').Append(' ')
                .Append(F(f.Wheel)).Append(' ')
                .Append(f.KeysLow.ToString("x", CultureInfo.InvariantCulture)).Append(' ')
                .Append(f.KeysHigh.ToString("x", CultureInfo.InvariantCulture)).Append('\n');
            i += n;
        }
        string text = body.ToString();
        // The full path is taken first so that a bare file name still yields a directory, the
        // current one.
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The checksum covers the text up to and including the newline before its own line, which
        // is where Load cuts. Writing UTF-8 without a byte order mark keeps the bytes before that
        // line the same as those hashed.
        File.WriteAllText(path, text + "checksum " + Checksum(text) + "\n", new UTF8Encoding(false));
    }

    /// <summary>Reads a recording; throws <see cref="RecordingException"/> with one line naming the file and the fault.</summary>
    public static InputRecording Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException($"Recording '{path}' cannot be read: {e.Message}");
        }

        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        // Splitting an empty file gives one empty line, so the length test also protects the read
        // of lines[1] below.
        if (lines.Length < 2 || lines[0] != Magic) throw Damaged(path, "it is not a recording of this game");
        string[] version = lines[1].Split(' ');
        if (version.Length != 2 || version[0] != "version" || !int.TryParse(version[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            throw Damaged(path, "line 2 should give its version");
        // Tested before the checksum, so a file of another version is reported as such and not as
        // damaged.
        if (v != Version) throw new RecordingException($"Recording '{path}' is version {v}; this game replays version {Version} only.");

        int end = text.LastIndexOf("checksum ", StringComparison.Ordinal);
        if (end < 0) throw Damaged(path, "its checksum is missing (cut short?)");
        string sum = text[(end + "checksum ".Length)..].Trim();
        if (sum != Checksum(text[..end])) throw Damaged(path, "its checksum does not match its content");

        var r = new InputRecording();
        var reader = new LineReader(path, lines);
        // Steps over the title and version lines, which were checked above; the fields after them
        // must be read in the order Save wrote them.
        reader.Next(); reader.Next();
        r.Seed = reader.Int(reader.Field("seed"));
        string character = reader.Field("character");
        r.CharacterId = character == "-" ? null : reader.Int(character);
        string max = reader.Field("max-game-time");
        r.MaxGameTime = max == "-" ? null : reader.Float(max);
        r.Runs = reader.Int(reader.Field("runs"));
        r.Autoplay = reader.Int(reader.Field("autoplay")) != 0;
        string[] screen = reader.Field("screen").Split(' ');
        if (screen.Length != 2) throw reader.Fault("screen needs a width and a height");
        r.ScreenWidth = reader.Int(screen[0]);
        r.ScreenHeight = reader.Int(screen[1]);
        r.FrameDelta = reader.Float(reader.Field("delta"));
        int frames = reader.Int(reader.Field("frames"));
        if (frames < 0 || r.Runs < 1 || !(r.FrameDelta > 0f)) throw reader.Fault("an option is out of range");
        while (r.Frames.Count < frames)
        {
            string[] p = reader.Next().Split(' ');
            if (p.Length != 10) throw reader.Fault("a frame line needs 10 fields");
            int n = reader.Int(p[0]);
            // Comparing with what is left avoids an overflowing sum and makes the loop stop
            // exactly on the total: with 10 frames promised and 8 read, a count of 3 is refused
            // because only 2 remain.
            if (n < 1 || n > frames - r.Frames.Count) throw reader.Fault("a frame count runs past the frame total");
            var f = new InputFrame
            {
                Stick = new System.Numerics.Vector2(reader.Float(p[1]), reader.Float(p[2])),
                Pointer = new System.Numerics.Vector2(reader.Float(p[3]), reader.Float(p[4])),
                PointerHeld = p[5] == "1",
                PointerTapped = p[6] == "1",
                Wheel = reader.Float(p[7]),
                KeysLow = reader.Hex(p[8]),
                KeysHigh = reader.Hex(p[9]),
            };
            for (int k = 0; k < n; k++) r.Frames.Add(f);
        }
        // The loop stops at the promised total, so the next line has to be the checksum; a
        // leftover frame line means the header's count was too low.
        if (reader.Peek() != "checksum " + sum) throw reader.Fault("there is more than its frame total");
        return r;
    }

    private static void Line(StringBuilder b, string key, string value) => b.Append(key).Append(' ').Append(value).Append('\n');

    /// <summary>
    /// "R" writes a float so that it parses back to the same value; rounding here would make the
    /// replayed input drift from the recorded one.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>FNV-1a over the UTF-8 bytes: enough to notice a damaged file, not meant as a seal.</summary>
    private static string Checksum(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            h ^= b;
            // The product is meant to wrap at 64 bits, so this must stay out of a checked context.
            h *= 1099511628211UL;
        }
        // Padding to 16 digits keeps leading zeros, so equal hashes always give equal strings for
        // Load's text comparison.
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static RecordingException Damaged(string path, string why) => new($"Recording '{path}' is damaged: {why}.");

    private sealed class LineReader
    {
        private readonly string m_path;
        private readonly string[] m_lines;
        private int m_index = -1;

        public LineReader(string path, string[] lines)
        {
            m_path = path;
            m_lines = lines;
        }

        public string Next()
        {
            m_index++;
            if (m_index >= m_lines.Length) throw Damaged(m_path, "it ends early");
            return m_lines[m_index];
        }

        /// <summary>
        /// Leaves the cursor where it is and gives an empty string past the end instead of
        /// throwing.
        /// </summary>
        public string Peek() => m_index + 1 < m_lines.Length ? m_lines[m_index + 1] : "";

        public string Field(string key)
        {
            // Consumes the line even when the key turns out wrong, so the fault names that line.
            // For "screen 800 600" the result is "800 600", which the caller splits itself.
            string line = Next();
            if (!line.StartsWith(key + " ", StringComparison.Ordinal)) throw Fault($"'{key}' expected");
            return line[(key.Length + 1)..];
        }

        /// <summary>
        /// Only a leading sign is allowed besides digits, so stray spaces and values beyond the int
        /// range are faults too.
        /// </summary>
        public int Int(string s) =>
            int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : throw Fault($"'{s}' is not a whole number");

        /// <summary>
        /// TryParse accepts NaN and infinity, so the finite test is what keeps them out of the
        /// frames.
        /// </summary>
        public float Float(string s) =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw Fault($"'{s}' is not a number");

        public ulong Hex(string s) =>
            ulong.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong v) ? v : throw Fault($"'{s}' is not a key set");

        public RecordingException Fault(string why) => Damaged(m_path, $"line {m_index + 1}: {why}");
    }
}
