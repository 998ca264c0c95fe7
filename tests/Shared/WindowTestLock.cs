using System;
using System.IO;
using System.Threading;

namespace Tests.Shared;

/// <summary>
/// One window test at a time across the test projects (they run in parallel): two windows on
/// one display take the focus from each other, and an unfocused window rightly drops its input.
/// </summary>
internal sealed class WindowTestLock : IDisposable
{
    private readonly FileStream m_lock;

    private WindowTestLock(FileStream held) => m_lock = held;

    public static WindowTestLock Take()
    {
        string display = (Environment.GetEnvironmentVariable("DISPLAY") ?? "none").Replace(':', '_').Replace('/', '_');
        string path = Path.Combine(Path.GetTempPath(), "lastretreat-window-tests" + display + ".lock");
        var deadline = DateTime.UtcNow.AddMinutes(5);
        while (true)
        {
            try
            {
                return new WindowTestLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }
        }
    }

    public void Dispose() => m_lock.Dispose();
}
