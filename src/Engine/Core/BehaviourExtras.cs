using System.Collections.Generic;
using Engine.Routines;

namespace Engine.Core;

/// <summary>
/// What only some behaviours need, kept off the behaviour itself and made on first use: the slots
/// in the fixed and late update lists (for the few that override those), routines and delayed
/// calls, and a contact-stay mask set away from its default. Every behaviour pays for the fields it
/// carries; loot, made by the thousand, uses none of these.
/// </summary>
internal sealed class BehaviourExtras
{
    public int FixedIndex = -1;
    public int LateIndex = -1;
    public List<RoutineState>? Routines;

    /// <summary>Bumped when the entity goes off or away: drops its delayed calls (which are only made after this object is).</summary>
    public int RoutineEpoch;

    public int CollisionStayMask = ~0;
}
