/*
 * Holds one shared instance of each case in a single array, from which Names also reads, so a case
 * added there is listed too.
 */
using System.Collections.Generic;

namespace Bench;

/// <summary>Every case the runner knows, in the order "all" runs them.</summary>
public static class BenchCases
{
    /// <summary>
    /// Being listed is not enough to run under "all": BalanceCase opts out through InAll.
    /// </summary>
    public static readonly IBenchCase[] All =
    {
        new PhysicsPileCase(),
        new PhysicsQueryCase(),
        new PhysicsPickupsCase(),
        new GameRunCase(),
        new CombatRunCase(),
        new HordeCase(),
        new EnemyChurnCase(),
        new LootFieldCase(),
        new LootDropCase(),
        new BootCase(),
        new StartupCase(),
        new GameHordeCase(),
        new GameHordeChartCase(),
        new BalanceCase(),
    };

    public static IEnumerable<string> Names()
    {
        foreach (IBenchCase c in All) yield return c.Name;
    }
}
