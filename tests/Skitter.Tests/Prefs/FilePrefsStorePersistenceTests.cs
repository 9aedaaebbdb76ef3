/*
 * Checks that FilePrefsStore carries values from one run to the next and lays out prefs.json as
 * expected. Round-trip tests write through one store and read through another, which Open creates
 * after disposing the previous one, so the value can only arrive by way of the file. Warnings from
 * successive stores collect in one list, which shows whether any load or save complained.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;
using Skitter.Platform;
using Xunit;

namespace Skitter.Tests.Prefs;

public sealed class FilePrefsStorePersistenceTests : IDisposable
{
    readonly TempDirectory directory = new();
    readonly List<string> warnings = new();
    FilePrefsStore? open;

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1e-7f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-float.MaxValue)]
    [InlineData(16777215f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Float_survives_a_new_store_bit_for_bit(float value)
    {
        Open().SetFloat("volume", value);

        Assert.True(Open().TryGetFloat("volume", out var read));
        // Comparing bits exposes any rounding on the way through text: float.Epsilon is bit
        // pattern 1, so the slightest loss would read back as 0.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Negative_zero_survives_a_new_store_with_its_sign()
    {
        Open().SetFloat("tilt", -0f);

        Assert.True(Open().TryGetFloat("tilt", out var read));
        // Negative zero equals zero, so the value check below would pass without the sign; the
        // sign needs its own check.
        Assert.True(float.IsNegative(read));
        Assert.Equal(0f, read);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Int_survives_a_new_store(int value)
    {
        Open().SetInt("coins", value);

        Assert.True(Open().TryGetInt("coins", out var read));
        Assert.Equal(value, read);
        Assert.Empty(warnings);
    }

    [Fact]
    public void File_maps_each_key_to_a_typed_object()
    {
        var store = Open();
        store.SetInt("coins", 12);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("broken", float.NaN);

        // The store is still open here, so this also shows that setters write at once, without
        // Save or Dispose.
        using var document = JsonDocument.Parse(File.ReadAllText(directory.PathOf("prefs.json")));
        var root = document.RootElement;

        Assert.Equal("12", root.GetProperty("coins").GetProperty("int").GetRawText());
        // The text must be the short form of the float; widening 0.1f to double first would give
        // 0.10000000149011612.
        Assert.Equal("0.1", root.GetProperty("volume").GetProperty("float").GetRawText());
        // JSON has no number for NaN, so it is kept as a string.
        Assert.Equal("NaN", root.GetProperty("broken").GetProperty("float").GetString());
        Assert.Equal(3, root.EnumerateObject().Count());
    }

    [Fact]
    public void A_hand_edited_file_with_a_byte_order_mark_loads()
    {
        File.WriteAllText(directory.PathOf("prefs.json"), """{ "coins": { "int": 40 } }""", new UTF8Encoding(true));

        Assert.True(Open().TryGetInt("coins", out var read));
        Assert.Equal(40, read);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Writes_leave_only_the_preferences_file_behind()
    {
        var store = Open();
        store.SetInt("coins", 1);
        store.SetFloat("volume", 1f);
        store.DeleteKey("coins");

        // The lock file is expected because the store is still open. Sorting is needed since the
        // listing comes in no guaranteed order.
        Assert.Equal([directory.PathOf("prefs.json"), directory.PathOf("prefs.json.lock")], Directory.GetFileSystemEntries(directory.FullName).Order());
    }

    [Fact]
    public void A_missing_directory_is_created()
    {
        var nested = directory.PathOf(Path.Combine("config", "skitter"));

        using (var first = new FilePrefsStore(nested)) first.SetInt("coins", 3);

        using var second = new FilePrefsStore(nested);
        Assert.True(second.TryGetInt("coins", out var read));
        Assert.Equal(3, read);
    }

    [Fact]
    public void A_failed_write_warns_keeps_the_value_and_Save_writes_it_once_the_disk_allows()
    {
        var store = Open();
        store.SetInt("coins", 1);
        var target = directory.PathOf("prefs.json");
        // A non-empty folder now takes the file's name, so the next write cannot put a file there.
        File.Delete(target);
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "blocker"), "");

        store.SetInt("coins", 2);

        var warning = Assert.Single(warnings);
        Assert.Contains(target, warning);
        Assert.True(store.TryGetInt("coins", out var kept));
        Assert.Equal(2, kept);
        Assert.False(File.Exists(directory.PathOf("prefs.json.tmp")));

        Directory.Delete(target, recursive: true);
        store.Save();

        // Still the one warning from the failed write: the successful Save adds none.
        Assert.Single(warnings);
        Assert.True(Open().TryGetInt("coins", out var saved));
        Assert.Equal(2, saved);
    }

    public void Dispose()
    {
        open?.Dispose();
        directory.Dispose();
    }

    // Each store stands for a run of the game: the one before it has quit.
    FilePrefsStore Open()
    {
        // The old store must go first, since a second live store on the folder would not save.
        open?.Dispose();
        open = new(directory.FullName, warnings.Add);
        return open;
    }
}
