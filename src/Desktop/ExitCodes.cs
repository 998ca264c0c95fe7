namespace Desktop;

/// <summary>What the program's exit code tells a script.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A table or a media file is broken: one line per problem on stderr.</summary>
    public const int BadContent = 1;

    /// <summary>A bad option or value: one line and the usage on stderr.</summary>
    public const int BadOption = 2;

    /// <summary>An unexpected failure; a crash report was written to the data folder.</summary>
    public const int Crash = 70;
}
