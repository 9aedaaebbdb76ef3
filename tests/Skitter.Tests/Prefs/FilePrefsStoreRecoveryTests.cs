/*
 * Damages, blocks or shares the folder of a FilePrefsStore and checks what survives. A typical
 * test plants something at prefs.json or beside it, opens a store, then changes a value and opens
 * again to see that the next run reads it without warnings. Unreadable files and bad entries must
 * leave their contents under a prefs.json.corrupt- name, whereas leftover temporary files
 * disappear silently. Open disposes the earlier store first because a second live store on the
 * same folder does not save, and Dispose releases the stores before the folder is deleted.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Skitter.Platform;
using Xunit;
using SystemRandom = System.Random;

namespace Skitter.Tests.Prefs;

public sealed class FilePrefsStoreRecoveryTests : IDisposable
{
    readonly TempDirectory directory = new();
    readonly List<string> warnings = new();
    /// <summary>
    /// Holds at most the one store made by the latest Open; tests that need two live stores
    /// construct them directly.
    /// </summary>
    readonly List<FilePrefsStore> opened = new();

    string PrefsPath => directory.PathOf("prefs.json");

    string TempPath => directory.PathOf("prefs.json.tmp");

    /// <summary>
    /// Each case pairs a label for failure messages with bytes that cannot be loaded as a JSON
    /// object. The last two in the text list are valid JSON, but their top level is an array or
    /// null instead of an object.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        var garbage = new byte[256];
        // The fixed seed makes the same bytes on each run, so a failure can be repeated.
        new SystemRandom(7).NextBytes(garbage);
        var data = new TheoryData<string, byte[]>
        {
            { "random bytes", garbage },
            { "empty file", [] },
            { "invalid UTF-8", [(byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        };
        foreach (var (label, text) in new[]
        {
            ("truncated", """{"a": {"int": 1"""),
            ("array at the top", "[]"),
            ("null at the top", "null"),
        })
        {
            data.Add(label, Encoding.UTF8.GetBytes(text));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void Unreadable_file_is_moved_aside_with_a_warning_and_the_store_starts_empty(string label, byte[] contents)
    {
        File.WriteAllBytes(PrefsPath, contents);

        var store = Open();

        var aside = Assert.Single(Directory.GetFiles(directory.FullName, "prefs.json.corrupt-*"));
        // The suffix is a time as year to second, such as 20250314092653. No counter follows it,
        // because no earlier corrupt file has taken the name.
        Assert.Matches(new Regex(@"^prefs\.json\.corrupt-\d{14}$"), Path.GetFileName(aside));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsPath), label);
        var warning = Assert.Single(warnings);
        Assert.Contains(PrefsPath, warning);
        Assert.Contains(aside, warning);
        Assert.False(store.HasKey("a"));

        store.SetInt("a", 5);
        // Dropping the first run's warning lets the check below speak for the second run alone.
        warnings.Clear();

        Assert.True(Open().TryGetInt("a", out var read));
        Assert.Equal(5, read);
        Assert.Empty(warnings);
        // Saving and loading again must not touch the file that was moved aside, as it is the only
        // copy of the player's old data.
        Assert.Equal(contents, File.ReadAllBytes(aside));
    }

    [Theory]
    [InlineData("bare number for a key", """ "a": 1 """)]
    [InlineData("string for a key", """ "a": "1" """)]
    [InlineData("empty typed object", """ "a": {} """)]
    [InlineData("both types at once", """ "a": {"int": 1, "float": 2} """)]
    [InlineData("unknown type", """ "a": {"text": "x"} """)]
    [InlineData("fraction as int", """ "a": {"int": 1.5} """)]
    [InlineData("int out of range", """ "a": {"int": 3000000000} """)]
    [InlineData("string as int", """ "a": {"int": "1"} """)]
    [InlineData("float out of range", """ "a": {"float": 1e39} """)]
    [InlineData("unknown float word", """ "a": {"float": "fast"} """)]
    public void A_bad_entry_is_left_out_with_a_warning_and_every_good_one_is_kept(string label, string badEntry)
    {
        // The bad entry sits between good ones, so a loader that stopped at the first problem
        // would lose coins and music. The out-of-range cases exceed their types: int ends at
        // 2147483647 and float near 3.4e38.
        var text = """{"Lvl": {"int": 7}, """ + badEntry + """, "coins": {"int": 900}, "music": {"float": 0.5}}""";
        File.WriteAllText(PrefsPath, text);

        var store = Open();

        Assert.True(store.TryGetInt("Lvl", out var level) && level == 7, label);
        Assert.True(store.TryGetInt("coins", out var coins) && coins == 900);
        Assert.True(store.TryGetFloat("music", out var music) && music == 0.5f);
        Assert.False(store.HasKey("a"));
        var backup = Assert.Single(Directory.GetFiles(directory.FullName, "prefs.json.corrupt-*"));
        // The backup holds the whole text, including the entry that was left out, so nothing is
        // lost when the next save rewrites the file.
        Assert.Equal(text, File.ReadAllText(backup));
        Assert.Equal(2, warnings.Count);
        // Order matters here: the warning for the entry comes first, then the one naming the
        // backup.
        Assert.Contains("\"a\"", warnings[0]);
        Assert.Contains(backup, warnings[1]);

        store.SetInt("coins", 901);
        warnings.Clear();
        var next = Open();
        Assert.True(next.TryGetInt("Lvl", out level) && level == 7);
        Assert.True(next.TryGetInt("coins", out coins) && coins == 901);
        // The save above rewrote the file from the good entries only, so the next load finds
        // nothing to complain about.
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_duplicate_key_keeps_the_first_value()
    {
        File.WriteAllText(PrefsPath, """{"coins": {"int": 1}, "coins": {"int": 2}, "Lvl": {"int": 3}}""");

        var store = Open();

        Assert.True(store.TryGetInt("coins", out var coins) && coins == 1);
        Assert.True(store.TryGetInt("Lvl", out var level) && level == 3);
        // The first value wins, so the repeated key is reported and its 2 is dropped, while Lvl
        // after it still loads.
        Assert.Contains("\"coins\" appears again", warnings[0]);
    }

    [Fact]
    public void A_later_corrupt_file_in_the_same_second_does_not_replace_the_first()
    {
        var clock = new DateTime(2025, 3, 14, 9, 26, 53, DateTimeKind.Utc);
        File.WriteAllText(PrefsPath, "first");
        // Disposing at once frees the folder for the next store. The fixed clock gives both stores
        // the same second, which forces the second name to take the suffix -1.
        new FilePrefsStore(directory.FullName, warnings.Add, () => clock).Dispose();
        File.WriteAllText(PrefsPath, "second");
        new FilePrefsStore(directory.FullName, warnings.Add, () => clock).Dispose();

        Assert.Equal("first", File.ReadAllText(directory.PathOf("prefs.json.corrupt-20250314092653")));
        Assert.Equal("second", File.ReadAllText(directory.PathOf("prefs.json.corrupt-20250314092653-1")));
        Assert.Equal(2, warnings.Count);
        Assert.Contains(directory.PathOf("prefs.json.corrupt-20250314092653-1"), warnings[1]);
    }

    public static TheoryData<string> NotRegularFiles => new() { "fifo", "device", "folder", "huge" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void Anything_but_a_regular_file_of_sane_size_is_moved_aside_without_reading_it(string kind)
    {
        switch (kind)
        {
            // Opening a fifo for reading waits for a writer and /dev/zero has no end, so a store
            // that tried to read either would hang instead of failing. Mode 0x180 is octal 600,
            // read and write for the owner.
            case "fifo": Assert.Equal(0, mkfifo(PrefsPath, 0x180)); break;
            case "device": File.CreateSymbolicLink(PrefsPath, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(PrefsPath); break;
            // The braces around the spaces make valid JSON that is two bytes over MaxFileBytes, so
            // size is the only ground for rejecting it.
            case "huge": File.WriteAllText(PrefsPath, "{" + new string(' ', (int)FilePrefsStore.MaxFileBytes) + "}"); break;
        }

        var store = Open();

        // Path.Exists also sees folders, for which File.Exists would return false and let the
        // folder case pass unchecked.
        Assert.False(Path.Exists(PrefsPath), kind);
        Assert.Single(Directory.GetFileSystemEntries(directory.FullName, "prefs.json.corrupt-*"));
        Assert.Single(warnings);
        store.SetInt("coins", 4);
        Assert.True(Open().TryGetInt("coins", out var coins) && coins == 4);
    }

    [Theory]
    [InlineData("garbage", "\u0001\u0002not json at all")]
    [InlineData("a complete newer file", """{"coins": {"int": 99}}""")]
    [InlineData("nothing written yet", "")]
    public void Crash_before_the_rename_leaves_the_old_values(string label, string tempContents)
    {
        var before = Open();
        before.SetInt("coins", 10);
        before.SetFloat("volume", 0.75f);
        // Leftovers under two temporary names stand in for a write that never reached its rename.
        // Even the complete one, with coins at 99, must lose to the saved 10.
        File.WriteAllText(TempPath, tempContents);
        File.WriteAllText(directory.PathOf("prefs.json.4242.17.tmp"), tempContents);

        var after = Open();

        Assert.True(after.TryGetInt("coins", out var coins), label);
        Assert.Equal(10, coins);
        Assert.True(after.TryGetFloat("volume", out var volume));
        Assert.Equal(0.75f, volume);
        // Opening the store clears both leftovers, the plain .tmp name and the numbered one.
        Assert.Empty(Directory.GetFileSystemEntries(directory.FullName, "*.tmp"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Crash_during_the_first_write_starts_empty_without_a_warning()
    {
        File.WriteAllText(TempPath, """{"coins": {"int""");

        var store = Open();

        Assert.False(store.HasKey("coins"));
        // With no prefs.json to load, the store removes the partial file instead of keeping it as
        // corrupt, leaving just its own lock.
        Assert.Equal([directory.PathOf(FilePrefsStore.LockName)], Directory.GetFileSystemEntries(directory.FullName));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_in_the_way_of_a_temporary_file_blocks_no_save(bool withSomethingInIt)
    {
        Directory.CreateDirectory(TempPath);
        // A folder with something in it cannot be removed by a plain, non-recursive delete, so the
        // two cases put different demands on the store.
        if (withSomethingInIt) File.WriteAllText(Path.Combine(TempPath, "left"), "");

        Open().SetInt("coins", 8);

        Assert.True(Open().TryGetInt("coins", out var coins) && coins == 8);
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_linked_preferences_file_is_written_through_the_link()
    {
        using var elsewhere = new TempDirectory();
        var real = elsewhere.PathOf("saved.json");
        File.WriteAllText(real, """{"coins": {"int": 5}}""");
        File.CreateSymbolicLink(PrefsPath, real);

        Open().SetInt("Lvl", 2);

        // Renaming a new file over the link itself would turn prefs.json into a regular file, and
        // LinkTarget would then be null.
        Assert.Equal(real, new FileInfo(PrefsPath).LinkTarget);
        var next = Open();
        Assert.True(next.TryGetInt("coins", out var coins) && coins == 5);
        Assert.True(next.TryGetInt("Lvl", out var level) && level == 2);
        Assert.Contains("\"Lvl\"", File.ReadAllText(real));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_second_store_on_the_folder_reads_but_never_writes_until_the_first_is_gone()
    {
        // Built directly, not through Open, because Open would dispose it before the second store
        // could meet it.
        using var first = new FilePrefsStore(directory.FullName, warnings.Add);
        first.SetInt("Lvl", 7);
        var secondWarnings = new List<string>();

        using (var second = new FilePrefsStore(directory.FullName, secondWarnings.Add))
        {
            Assert.True(second.TryGetInt("Lvl", out var seen) && seen == 7);
            Assert.Contains("Another copy of the game", Assert.Single(secondWarnings));
            Assert.NotNull(second.NotSavingReason);
            // This change lives only in the second store's memory: it reads back 2 there, while
            // the third store below still finds 7 on disk.
            second.SetInt("Lvl", 2);
            Assert.True(second.TryGetInt("Lvl", out var kept) && kept == 2);
            // The first store keeps saving while the second is open, and the second must not
            // overwrite this when it closes.
            first.SetInt("coins", 30);
        }

        Assert.Null(first.NotSavingReason);
        // Releases the folder so the third store may save. The using declaration disposes the
        // store again at the end of the test, so Dispose has to accept a second call.
        first.Dispose();
        var third = Open();
        Assert.True(third.TryGetInt("Lvl", out var level) && level == 7);
        Assert.True(third.TryGetInt("coins", out var coins) && coins == 30);
        Assert.Null(third.NotSavingReason);
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_keeps_progress_in_memory_and_says_so_once()
    {
        var blocker = directory.PathOf("config");
        // A file in place of the parent folder makes creating the folder below it impossible.
        File.WriteAllText(blocker, "a file where the folder should be");

        using var store = new FilePrefsStore(Path.Combine(blocker, "skitter"), warnings.Add);
        store.SetInt("coins", 3);
        store.SetInt("coins", 4);
        store.Save();

        Assert.True(store.TryGetInt("coins", out var coins) && coins == 4);
        // Two changes and a Save all go unsaved, yet the list holds a single warning.
        Assert.Contains("not being saved", Assert.Single(warnings));
        Assert.NotNull(store.NotSavingReason);
    }

    [Fact]
    public void Keys_with_a_lone_surrogate_live_for_the_run_and_never_spoil_the_file()
    {
        var store = Open();
        store.SetInt("coins", 500);
        // Half of a surrogate pair has no UTF-8 form. Replacing it with a substitute character
        // would make these two keys the same, so they stay in memory, apart from each other.
        store.SetInt("key\uD800", 1);
        store.SetInt("key\uDC00", 2);

        Assert.True(store.TryGetInt("key\uD800", out var one) && one == 1);
        Assert.True(store.TryGetInt("key\uDC00", out var two) && two == 2);
        Assert.Equal(2, warnings.Count);
        Assert.Contains("\\uD800", warnings[0]);

        warnings.Clear();
        var next = Open();
        Assert.True(next.TryGetInt("coins", out var coins) && coins == 500);
        Assert.False(next.HasKey("key\uD800"));
        Assert.Empty(warnings);
        Assert.Empty(Directory.GetFiles(directory.FullName, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void Surrogate_pairs_are_ordinary_keys()
    {
        // In a string this character is the pair D83D DC1B; a check that refused any surrogate
        // would wrongly keep it out of the file.
        Open().SetInt("bug\U0001F41B", 3);

        Assert.True(Open().TryGetInt("bug\U0001F41B", out var read) && read == 3);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Flushing_a_folder_reaches_the_disk_and_a_missing_one_reports_failure()
    {
        Assert.True(DirectorySync.Flush(directory.FullName));
        // A missing folder must give false, not an exception.
        Assert.False(DirectorySync.Flush(directory.PathOf("missing")));
    }

    public void Dispose()
    {
        foreach (var store in opened) store.Dispose();
        directory.Dispose();
    }

    // Each store stands for a run of the game: the one before it has quit.
    FilePrefsStore Open()
    {
        foreach (var store in opened) store.Dispose();
        // Emptying the list keeps an already disposed store from being disposed again by the next
        // Open or by Dispose.
        opened.Clear();
        var next = new FilePrefsStore(directory.FullName, warnings.Add);
        opened.Add(next);
        return next;
    }

    /// <summary>
    /// Creates a named pipe and returns 0 on success. It comes from the Unix C library, so the fifo
    /// case needs such a system.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);
}
