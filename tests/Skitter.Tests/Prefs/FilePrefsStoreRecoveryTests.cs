using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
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

    string PrefsPath => directory.PathOf("prefs.json");

    string TempPath => directory.PathOf("prefs.json.tmp");

    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        var garbage = new byte[256];
        new SystemRandom(7).NextBytes(garbage);
        var data = new TheoryData<string, byte[]>
        {
            { "random bytes", garbage },
            { "empty file", [] },
            { "invalid UTF-8", [(byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        };
        var texts = new[]
        {
            ("truncated", """{"a": {"int": 1"""),
            ("array at the top", "[]"),
            ("null at the top", "null"),
            ("bare number for a key", """{"a": 1}"""),
            ("empty typed object", """{"a": {}}"""),
            ("both types at once", """{"a": {"int": 1, "float": 2}}"""),
            ("unknown type", """{"a": {"text": "x"}}"""),
            ("fraction as int", """{"a": {"int": 1.5}}"""),
            ("int out of range", """{"a": {"int": 3000000000}}"""),
            ("string as int", """{"a": {"int": "1"}}"""),
            ("float out of range", """{"a": {"float": 1e39}}"""),
            ("unknown float word", """{"a": {"float": "fast"}}"""),
            ("duplicate key", """{"a": {"int": 1}, "a": {"int": 2}}"""),
            ("good entry before a bad one", """{"a": {"int": 1}, "b": 2}"""),
        };
        foreach (var (label, text) in texts)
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
        Assert.Matches(new Regex(@"^prefs\.json\.corrupt-\d{14}$"), Path.GetFileName(aside));
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.False(File.Exists(PrefsPath), label);
        var warning = Assert.Single(warnings);
        Assert.Contains(PrefsPath, warning);
        Assert.Contains(aside, warning);
        Assert.False(store.HasKey("a"));

        store.SetInt("a", 5);
        warnings.Clear();

        Assert.True(Open().TryGetInt("a", out var read));
        Assert.Equal(5, read);
        Assert.Empty(warnings);
        Assert.Equal(contents, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_later_corrupt_file_in_the_same_second_does_not_replace_the_first()
    {
        var clock = new DateTime(2025, 3, 14, 9, 26, 53, DateTimeKind.Utc);
        File.WriteAllText(PrefsPath, "first");
        new FilePrefsStore(directory.FullName, warnings.Add, () => clock);
        File.WriteAllText(PrefsPath, "second");
        new FilePrefsStore(directory.FullName, warnings.Add, () => clock);

        Assert.Equal("first", File.ReadAllText(directory.PathOf("prefs.json.corrupt-20250314092653")));
        Assert.Equal("second", File.ReadAllText(directory.PathOf("prefs.json.corrupt-20250314092653-1")));
        Assert.Equal(2, warnings.Count);
        Assert.Contains(directory.PathOf("prefs.json.corrupt-20250314092653-1"), warnings[1]);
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
        File.WriteAllText(TempPath, tempContents);

        var after = Open();

        Assert.True(after.TryGetInt("coins", out var coins), label);
        Assert.Equal(10, coins);
        Assert.True(after.TryGetFloat("volume", out var volume));
        Assert.Equal(0.75f, volume);
        Assert.False(File.Exists(TempPath));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Crash_during_the_first_write_starts_empty_without_a_warning()
    {
        File.WriteAllText(TempPath, """{"coins": {"int""");

        var store = Open();

        Assert.False(store.HasKey("coins"));
        Assert.False(File.Exists(TempPath));
        Assert.Empty(Directory.GetFileSystemEntries(directory.FullName));
        Assert.Empty(warnings);
    }

    public void Dispose() => directory.Dispose();

    FilePrefsStore Open() => new(directory.FullName, warnings.Add);
}
