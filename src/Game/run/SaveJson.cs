using System;

/// <summary>Small shared steps of reading the game's own JSON save files.</summary>
internal static class SaveJson
{
    /// <summary>Editors on Windows like to add a byte-order mark when a player hand-edits a file.</summary>
    public static ReadOnlyMemory<byte> WithoutBom(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        return json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? json.Slice(3) : json;
    }
}
