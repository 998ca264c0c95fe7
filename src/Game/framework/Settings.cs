/// <summary>Constants shared by several parts of the game.</summary>
public static class Settings
{
    /// <summary>Base speed unit; the speed buff scales by it.</summary>
    public const float PlayerSpeed = 3.0f;

    /// <summary>Preference key of the banked money total.</summary>
    public const string MONEY = "money";

    /// <summary>Rate constant of the in-game day clock.</summary>
    public const float TimeMinimumInterval = 60.0f;

    /// <summary>Seconds a day/night light transition takes.</summary>
    public const float DayAndNightTransientTime = 5.0f;
}
