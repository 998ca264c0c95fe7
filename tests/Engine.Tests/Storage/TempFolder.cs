/*
 * Gives a test its own uniquely named directory, created on construction and deleted with its
 * contents on Dispose.
 */
using System;
using System.IO;

namespace Engine.Tests.Storage;

/// <summary>A fresh folder per test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "prefs-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public string[] Names()
    {
        string[] files = Directory.GetFiles(Path);
        for (int i = 0; i < files.Length; i++) files[i] = System.IO.Path.GetFileName(files[i]);
        // GetFiles promises no order, so sorting lets tests compare whole arrays.
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public void Dispose()
    {
        // A file still in use must not fail the test during cleanup.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
