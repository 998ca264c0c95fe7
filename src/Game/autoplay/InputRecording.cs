using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using Engine.Input;
using Engine.Storage;
using Engine.Core;

/// <summary>
/// What a run needs to be played again: the options it was started with and every frame's
/// raw input (move stick, pointer, keys). Kept as a small text file: a header of options,
/// then one line per stretch of identical frames, then a checksum of everything above it,
/// so that a cut or damaged file is refused instead of replaying into a different run.
/// The checksum is no seal (anyone can reseal an edited file), so every value read is checked
/// as the command line checks it, and the frames stay in their stretches in memory: a short
/// file may declare millions of frames.
/// </summary>
public sealed class InputRecording
{
    /// <summary>
    /// Load accepts exactly this number, so raise it whenever the header fields or the frame line
    /// change shape.
    /// </summary>
    public const int Version = 1;
    private const string Magic = "LastRetreat input recording";

    /// <summary>Far above a recording of hours of play (about 2 bytes a frame, 60 at most).</summary>
    public const int MaxFileBytes = 64 << 20;

    /// <summary>A day of play at 60 frames a second.</summary>
    public const int MaxFrames = 24 * 60 * 60 * 60;

    /// <summary>The screen sizes a recording may ask for, on either side, in pixels.</summary>
    public const int MinScreenSide = 64;
    public const int MaxScreenSide = 8192;

    private readonly List<InputFrameRun> m_runs = new();

    public int Seed { get; set; }
    public int? CharacterId { get; set; }
    public float? MaxGameTime { get; set; }
    public int Runs { get; set; } = 1;
    public bool Autoplay { get; set; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Real seconds of every frame.</summary>
    public float FrameDelta { get; set; }

    /// <summary>The frames, one stretch of identical frames per entry.</summary>
    public IReadOnlyList<InputFrameRun> FrameRuns => m_runs;

    /// <summary>All frames of all stretches.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Appends one frame (to the last stretch when it is the same input).</summary>
    public void Add(InputFrame frame) => Add(frame, 1);

    private void Add(InputFrame frame, int count)
    {
        if (m_runs.Count > 0 && m_runs[^1].Frame.Equals(frame) && m_runs[^1].Count <= int.MaxValue - count)
        {
            InputFrameRun last = m_runs[^1];
            last.Count += count;
            m_runs[^1] = last;
        }
        else m_runs.Add(new InputFrameRun(count, frame));
        FrameCount += count;
    }

    public void Save(string path)
    {
        var body = new StringBuilder();
        body.Append(Magic).Append('\n');
        Line(body, "version", Version.ToString(CultureInfo.InvariantCulture));
        Line(body, "seed", Seed.ToString(CultureInfo.InvariantCulture));
        Line(body, "character", CharacterId is int id ? id.ToString(CultureInfo.InvariantCulture) : "-");
        Line(body, "max-game-time", MaxGameTime is float t ? F(t) : "-");
        Line(body, "runs", Runs.ToString(CultureInfo.InvariantCulture));
        Line(body, "autoplay", Autoplay ? "1" : "0");
        Line(body, "screen", ScreenWidth.ToString(CultureInfo.InvariantCulture) + " " + ScreenHeight.ToString(CultureInfo.InvariantCulture));
        Line(body, "delta", F(FrameDelta));
        Line(body, "frames", FrameCount.ToString(CultureInfo.InvariantCulture));
        foreach (InputFrameRun run in m_runs)
        {
            InputFrame f = run.Frame;
            body.Append(run.Count.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(F(f.Stick.X)).Append(' ').Append(F(f.Stick.Y)).Append(' ')
                .Append(F(f.Pointer.X)).Append(' ').Append(F(f.Pointer.Y)).Append(' ')
                .Append(f.PointerHeld ? '1' : '0').Append(' ').Append(f.PointerTapped ? '1' : '0').Append(' ')
                .Append(F(f.Wheel)).Append(' ')
                .Append(f.KeysLow.ToString("x", CultureInfo.InvariantCulture)).Append(' ')
                .Append(f.KeysHigh.ToString("x", CultureInfo.InvariantCulture)).Append('\n');
        }
        string text = body.ToString();
        byte[] bytes = new UTF8Encoding(false).GetBytes(text + "checksum " + Checksum(text) + "\n");
        // Beside and renamed: a failed write never leaves half a recording (or none over an old one).
        AtomicFile.Write(path, stream => stream.Write(bytes));
    }

    /// <summary>Reads a recording; throws <see cref="RecordingException"/> with one line naming the file and the fault.</summary>
    public static InputRecording Load(string path)
    {
        string text = ReadText(path);

        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        if (lines.Length < 2 || lines[0] != Magic) throw Damaged(path, "it is not a recording of this game");
        string[] version = lines[1].Split(' ');
        if (version.Length != 2 || version[0] != "version" || !int.TryParse(version[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            throw Damaged(path, "line 2 should give its version");
        if (v != Version) throw new RecordingException($"Recording '{path}' is version {v}; this game replays version {Version} only.");

        int end = text.LastIndexOf("checksum ", StringComparison.Ordinal);
        if (end < 0) throw Damaged(path, "its checksum is missing (cut short?)");
        string sum = text[(end + "checksum ".Length)..].Trim();
        if (sum != Checksum(text[..end])) throw Damaged(path, "its checksum does not match its content");

        var r = new InputRecording();
        var reader = new LineReader(path, lines);
        reader.Next(); reader.Next();
        r.Seed = reader.Int(reader.Field("seed"));
        string character = reader.Field("character");
        r.CharacterId = character == "-" ? null : reader.Int(character);
        // Each value gets the command line's check, which a recording stands in for.
        string max = reader.Field("max-game-time");
        r.MaxGameTime = max == "-" ? null : reader.Float(max);
        if (r.MaxGameTime is float t && !(t > 0f)) throw reader.Fault($"max-game-time needs a positive number of seconds, not '{max}'");
        r.Runs = reader.Int(reader.Field("runs"));
        if (r.Runs < 1) throw reader.Fault($"runs needs a positive whole number, not '{r.Runs}'");
        r.Autoplay = reader.Int(reader.Field("autoplay")) != 0;
        string[] screen = reader.Field("screen").Split(' ');
        if (screen.Length != 2) throw reader.Fault("screen needs a width and a height");
        r.ScreenWidth = reader.Int(screen[0]);
        r.ScreenHeight = reader.Int(screen[1]);
        if (r.ScreenWidth is < MinScreenSide or > MaxScreenSide || r.ScreenHeight is < MinScreenSide or > MaxScreenSide)
            throw reader.Fault($"screen {r.ScreenWidth}x{r.ScreenHeight} is outside {MinScreenSide}..{MaxScreenSide} pixels a side");
        string delta = reader.Field("delta");
        r.FrameDelta = reader.Float(delta);
        if (!(r.FrameDelta > 0f && r.FrameDelta <= 1f)) throw reader.Fault($"delta {delta} is not a frame length (above 0, at most 1 s)");
        int frames = reader.Int(reader.Field("frames"));
        if (frames is < 0 or > MaxFrames) throw reader.Fault($"frames {frames} is outside 0..{MaxFrames}");
        while (r.FrameCount < frames)
        {
            string[] p = reader.Next().Split(' ');
            if (p.Length != 10) throw reader.Fault("a frame line needs 10 fields");
            int n = reader.Int(p[0]);
            if (n < 1 || n > frames - r.FrameCount) throw reader.Fault("a frame count runs past the frame total");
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
            r.Add(f, n);
        }
        if (reader.Peek() != "checksum " + sum) throw reader.Fault("there is more than its frame total");
        return r;
    }

    /// <summary>
    /// The whole file as text: a regular file of a sane size only. A FIFO would block the start,
    /// a link to /dev/zero or a huge sparse file would fill the memory.
    /// </summary>
    private static string ReadText(string path)
    {
        try
        {
            switch (FileKind.Of(path))
            {
                case FileKindType.Missing: throw new RecordingException($"Recording '{path}' cannot be read: there is no such file.");
                case FileKindType.Folder: throw new RecordingException($"Recording '{path}' cannot be read: it is a folder.");
                case FileKindType.Special: throw new RecordingException($"Recording '{path}' cannot be read: it is not a regular file (a FIFO or a device).");
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (stream.Length > MaxFileBytes) throw new RecordingException($"Recording '{path}' is larger than {MaxFileBytes} bytes; no recording is.");
            var bytes = new byte[stream.Length + 1];
            int total = 0;
            int read;
            // One byte of room past the size: a file growing under us is caught, not read on and on.
            while (total < bytes.Length && (read = stream.Read(bytes, total, bytes.Length - total)) > 0) total += read;
            if (total > stream.Length) throw new RecordingException($"Recording '{path}' grew while it was read.");
            return new UTF8Encoding(false).GetString(bytes, 0, total);
        }
        catch (Exception e) when (IoFailure.Is(e))
        {
            throw new RecordingException($"Recording '{path}' cannot be read: {e.Message.Replace('\n', ' ').Trim()}");
        }
    }

    private static void Line(StringBuilder b, string key, string value) => b.Append(key).Append(' ').Append(value).Append('\n');

    /// <summary>
    /// "R" writes a float so that it parses back to the same value; rounding here would make the
    /// replayed input drift from the recorded one.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>FNV-1a over the UTF-8 bytes: enough to notice a damaged file, not meant as a seal.</summary>
    internal static string Checksum(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            h ^= b;
            h *= 1099511628211UL;
        }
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
