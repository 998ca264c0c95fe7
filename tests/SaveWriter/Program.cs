using System;
using Engine.Core;
using Engine.Storage;

// Saves preferences over and over, as fast as it can, until it is killed: the store's atomic
// writes are tested by killing this process at random moments. Every save writes one new
// generation number into every key, so a torn save shows as keys that disagree.
internal static class Program
{
    public const int Keys = 12;

    private static int Main(string[] args)
    {
        Log.ConsoleEnabled = false;
        var store = PreferencesStore.Open(args[0]);
        int generation = store.GetInt("generation");
        bool announced = false;
        while (true)
        {
            generation++;
            for (int k = 0; k < Keys; k++) store.SetInt("key" + k, generation);
            store.SetInt("generation", generation);
            if (!store.Flush()) return 1;
            if (!announced)
            {
                // The parent starts its random wait from here, when saves are under way.
                Console.Out.WriteLine("saving");
                Console.Out.Flush();
                announced = true;
            }
        }
    }
}
