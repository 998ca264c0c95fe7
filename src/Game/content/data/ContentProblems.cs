using System;
using System.Collections.Generic;

/// <summary>
/// Collects the problems of content checks so that one start reports all of them, not just
/// the first: each check runs through <see cref="Try"/>, a <see cref="ContentException"/> it
/// throws is kept, and the next check runs. <see cref="ThrowIfAny"/> then throws one exception
/// carrying every problem, in the order found.
/// </summary>
public sealed class ContentProblems
{
    private readonly List<ContentException> m_problems = new();

    public int Count => m_problems.Count;

    public IReadOnlyList<ContentException> All => m_problems;

    public void Add(ContentException problem)
    {
        foreach (ContentException one in problem.Problems) m_problems.Add(one);
    }

    public void Add(string file, string? record, string? field, string problem) =>
        m_problems.Add(new ContentException(file, record, field, problem));

    /// <summary>Puts the problems of <paramref name="other"/> at <paramref name="index"/>, keeping their order.</summary>
    public void Insert(int index, ContentProblems other) => m_problems.InsertRange(index, other.m_problems);

    /// <summary>Runs <paramref name="check"/>; false (and the problem kept) when it threw a content problem.</summary>
    public bool Try(Action check)
    {
        try
        {
            check();
            return true;
        }
        catch (ContentException e)
        {
            Add(e);
            return false;
        }
    }

    /// <summary>The value <paramref name="read"/> made, or default (and the problem kept) when it threw a content problem.</summary>
    public T? Try<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (ContentException e)
        {
            Add(e);
            return default;
        }
    }

    /// <summary>Throws the collected problems: the lone one itself, or one exception listing them all.</summary>
    public void ThrowIfAny()
    {
        if (m_problems.Count == 1) throw m_problems[0];
        if (m_problems.Count > 1) throw new ContentException(m_problems.ToArray());
    }
}
