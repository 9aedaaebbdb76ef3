/*
 * Holds the memory store and the file store to one set of rules about keys and types. Each rule
 * pairs an action on a store with the reads expected afterwards, and the theory runs each rule
 * against both stores. For the file store the reads are repeated on a newly opened store, which
 * proves the result came from disk. Open keeps at most one file store alive, and AssertReads does
 * the comparing.
 */
using System;
using System.Collections.Generic;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Prefs;

public sealed class PrefsStoreTypeRulesTests : IDisposable
{
    /// <summary>What a key should read as: an int, a float, or (neither given) missing.</summary>
    public sealed record Read(string Key, int? Int = null, float? Float = null);

    /// <summary>
    /// Maps a rule's name to its action and expected reads. The name is also the theory argument
    /// used to look the rule up, so it must be unique.
    /// </summary>
    static readonly Dictionary<string, (Action<IPrefsStore> Act, Read[] Reads)> Rules = new()
    {
        ["a key never set is missing"] = (_ => { }, [new("coins")]),
        ["an int reads only as an int"] = (s => s.SetInt("coins", 7), [new("coins", Int: 7)]),
        ["a float reads only as a float"] = (s => s.SetFloat("volume", 0.5f), [new("volume", Float: 0.5f)]),
        ["keys differing in case are different keys"] = (s =>
        {
            s.SetInt("Level", 3);
            s.SetFloat("level", 0.25f);
        }, [new("Level", Int: 3), new("level", Float: 0.25f), new("LEVEL")]),
        ["a float replaces an int"] = (s =>
        {
            s.SetInt("speed", 1);
            s.SetFloat("speed", 2.5f);
        }, [new("speed", Float: 2.5f)]),
        ["an int replaces a float"] = (s =>
        {
            s.SetFloat("speed", 2.5f);
            s.SetInt("speed", 4);
        }, [new("speed", Int: 4)]),
        ["the last int written wins"] = (s =>
        {
            s.SetInt("coins", 1);
            s.SetInt("coins", -5);
        }, [new("coins", Int: -5)]),
        ["DeleteKey removes only its key"] = (s =>
        {
            s.SetInt("coins", 1);
            s.SetFloat("volume", 2f);
            s.DeleteKey("coins");
        }, [new("coins"), new("volume", Float: 2f)]),
        ["DeleteKey of a missing key changes nothing"] = (s =>
        {
            s.SetInt("coins", 1);
            // Differs from the stored key only in case, so a store that ignored case would delete
            // coins.
            s.DeleteKey("Coins");
        }, [new("coins", Int: 1), new("Coins")]),
        ["DeleteAll removes every key"] = (s =>
        {
            s.SetInt("coins", 1);
            s.SetFloat("volume", 2f);
            s.DeleteAll();
        }, [new("coins"), new("volume")]),
        ["keys set after DeleteAll are kept"] = (s =>
        {
            s.SetInt("coins", 1);
            s.DeleteAll();
            s.SetFloat("volume", 0.75f);
        }, [new("coins"), new("volume", Float: 0.75f)]),
    };

    readonly TempDirectory directory = new();
    FilePrefsStore? open;

    public static TheoryData<string, string> StoresAndRules()
    {
        // Crosses the stores with the rules: 2 stores and 11 rules give 22 cases, and a rule added
        // to the table joins both stores by itself.
        var data = new TheoryData<string, string>();
        foreach (var store in new[] { "memory", "file" })
        {
            foreach (var rule in Rules.Keys)
            {
                data.Add(store, rule);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StoresAndRules))]
    public void Store_follows_the_key_and_type_rules(string store, string rule)
    {
        var (act, reads) = Rules[rule];
        var subject = Open(store);

        act(subject);

        AssertReads(subject, reads);
        if (store == "file")
        {
            // Every change must already be on disk for a new store to see it.
            AssertReads(Open(store), reads);
        }
    }

    public void Dispose()
    {
        open?.Dispose();
        directory.Dispose();
    }

    // A new file store stands for the next run of the game: the one before it has quit.
    IPrefsStore Open(string store)
    {
        open?.Dispose();
        // Clearing the field matters when a memory store follows, since nothing would otherwise
        // replace the disposed store.
        open = null;
        // The file store's warning callback fails the test, so no rule may cause a warning. Only
        // the file store is kept in the field for later disposal.
        return store switch
        {
            "memory" => new MemoryPrefsStore(),
            "file" => open = new FilePrefsStore(directory.FullName, message => Assert.Fail($"unexpected warning: {message}")),
            _ => throw new ArgumentOutOfRangeException(nameof(store), store, null),
        };
    }

    static void AssertReads(IPrefsStore store, Read[] reads)
    {
        foreach (var expected in reads)
        {
            var isInt = store.TryGetInt(expected.Key, out var intValue);
            var isFloat = store.TryGetFloat(expected.Key, out var floatValue);

            // Records compare by value, so one check covers both types: after SetInt of 7, a float
            // read that also succeeded would make the records differ.
            Assert.Equal(expected, new Read(expected.Key, isInt ? intValue : null, isFloat ? floatValue : null));
            // HasKey must agree with the reads. The key is in the tuple only so that a failure
            // names it.
            Assert.Equal((expected.Key, expected.Int is not null || expected.Float is not null),
                (expected.Key, store.HasKey(expected.Key)));
            // A failed read must leave its out value at zero. A successful one is replaced by zero
            // to take it out of the comparison: for an int of 7, only the float is really tested.
            Assert.Equal((expected.Key, 0, 0f), (expected.Key, isInt ? 0 : intValue, isFloat ? 0f : floatValue));
        }
    }
}
