namespace Bench;

/// <summary>One benchmark: sets itself up, measures, and returns its one-line summary.</summary>
public interface IBenchCase
{
    string Name { get; }

    /// <summary>Whether "all" runs it; a case of minutes leaves itself out.</summary>
    bool InAll => true;

    /// <summary>Runs the case; <paramref name="args"/> are the command-line words after its name.</summary>
    string Run(string[] args);
}
