using System;
using System.Collections.Generic;
using Skitter.Platform;

namespace Skitter.PrefsHarness;

/// <summary>
/// The game's preferences store as a player's machine uses it, for .ci/prefs-harness to kill at any moment.
/// <c>write DIR KEY</c> says whether it saves, then sets KEY to 1, 2, 3, ... and prints each value once it is
/// written, until killed. <c>check DIR KEY</c> opens the folder as the next start would and prints KEY's value
/// (or "missing"); it exits 1 if the store had to warn about anything.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 3) return Usage();
        var warnings = new List<string>();
        using var store = new FilePrefsStore(args[1], warnings.Add);
        switch (args[0])
        {
            case "write":
                Console.WriteLine(store.NotSavingReason == null ? "saving" : "not saving: " + store.NotSavingReason);
                for (int value = 1; ; value++)
                {
                    store.SetInt(args[2], value);
                    // Other keys change on every write too, as the game's do, so a torn file would show.
                    store.SetFloat(args[2] + " volume", value * 0.5f);
                    Console.WriteLine(value);
                }
            case "check":
                Console.WriteLine(store.TryGetInt(args[2], out int saved) ? saved.ToString(System.Globalization.CultureInfo.InvariantCulture) : "missing");
                foreach (var warning in warnings) Console.Error.WriteLine(warning);
                return warnings.Count == 0 ? 0 : 1;
            default:
                return Usage();
        }
    }

    static int Usage()
    {
        Console.Error.WriteLine("usage: Skitter.PrefsHarness write|check DIR KEY");
        return 2;
    }
}
