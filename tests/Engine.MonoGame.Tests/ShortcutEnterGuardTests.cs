using Engine.MonoGame.Input;
using Xunit;

namespace Engine.MonoGame.Tests;

public class ShortcutEnterGuardTests
{
    // Each frame's polled keys: 'E' Enter alone, 'A' Alt and Enter, '-' neither; then what the
    // game must see of Enter on each frame ('1' held, '0' not).
    [Theory]
    [InlineData("E", "1")]          // a plain Enter confirms
    [InlineData("AE-", "000")]      // Alt+Enter let go together
    [InlineData("AEE-", "0000")]    // Alt let go first: the held Enter is still the shortcut's
    [InlineData("AEE-E", "00001")]  // a new Enter after letting go confirms again
    [InlineData("EA-", "100")]      // Enter held when Alt joins: no second press either
    public void The_enter_of_alt_enter_stays_the_windows_until_released(string frames, string expected)
    {
        var guard = new ShortcutEnterGuard();
        for (int i = 0; i < frames.Length; i++)
        {
            bool enter = frames[i] != '-';
            bool alt = frames[i] == 'A';
            Assert.True(guard.Passes(enter, alt) == (expected[i] == '1'), $"frame {i} of {frames}");
        }
    }
}
