/// <summary>Where the retreat car is in its visit, for the HUD and the banners to tell.</summary>
public enum RetreatPhase
{
    /// <summary>Not called yet, or back from an empty visit and waiting for the next call.</summary>
    Hidden,
    /// <summary>At its arrival point, boardable, counting down its wait.</summary>
    Waiting,
    /// <summary>The wait ran out: driving off without the player.</summary>
    LeavingEmpty,
    /// <summary>Driving off with the player aboard; victory follows.</summary>
    LeavingWithPlayer,
}
