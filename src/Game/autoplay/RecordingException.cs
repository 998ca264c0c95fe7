using System;

/// <summary>A recording that cannot be replayed: another version, or a damaged file. The message is one line.</summary>
public sealed class RecordingException : Exception
{
    public RecordingException(string message) : base(message)
    {
    }
}
