/*
 * Tests the settings stores: typed values under case-sensitive keys, held in memory or saved to a
 * text file. File tests write through one FileSettingsStore and open another on the same folder,
 * which stands for a restart because the constructor does the reading. Others place damaged or
 * half-written files there first and check what is recovered, what is set aside and what is
 * logged. The capture sink records log lines, so quiet success can be told from a reported
 * problem.
 */
using System.Text;
using Workyard.Engine.Core;
using Workyard.Engine.Storage;

namespace Workyard.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own folder name. The
    /// folder is not created here; tests that need it beforehand create it themselves.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "workyard-settings-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();
    private readonly CaptureLogSink capture = new();

    public SettingsStoreTests() => log.AddSink(capture);

    private string FilePath => Path.Combine(folder, FileSettingsStore.FileName);

    public void Dispose()
    {
        // Cases that use the memory store or never flush may leave no folder, and Directory.Delete
        // would throw on a missing one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string> Stores => ["memory", "file"];

    [Theory]
    [MemberData(nameof(Stores))]
    public void Gets_return_the_default_for_absent_keys_other_cases_and_other_types(string kind)
    {
        var store = Open(kind);
        store.SetInt("Level", 4);
        store.SetString("name", "Jo");

        Assert.Equal(-1, store.GetInt("missing", -1));
        Assert.Equal(-1, store.GetInt("level", -1));
        Assert.Equal(4, store.GetInt("Level", -1));
        // The stored integer 4 is not converted: a getter of another type treats the entry as
        // absent and returns the caller's default.
        Assert.Equal(2.5f, store.GetFloat("Level", 2.5f));
        Assert.Equal("x", store.GetString("Level", "x"));
        Assert.Equal(7, store.GetInt("name", 7));
        Assert.True(store.HasKey("Level"));
        Assert.False(store.HasKey("level"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_set_replaces_the_entry_whatever_its_type_and_deletes_remove_keys(string kind)
    {
        var store = Open(kind);
        store.SetInt("a", 1);
        store.SetString("a", "one");
        store.SetFloat("b", 0.5f);
        store.SetInt("c", 3);

        Assert.Equal("one", store.GetString("a"));
        // The string replaced the integer under the same key, so the integer getter falls back to
        // 0.
        Assert.Equal(0, store.GetInt("a"));

        store.DeleteKey("b");
        // Deleting an absent key must pass without an exception and leave the other entries alone.
        store.DeleteKey("not there");
        Assert.Equal(["a", "c"], store.Keys);

        store.DeleteAll();
        Assert.Equal(0, store.Count);
        Assert.False(store.HasKey("a"));
    }

    [Fact]
    public void Values_survive_a_restart_only_once_flushed()
    {
        var first = new FileSettingsStore(folder, log);
        first.SetInt("unlocked", 7);
        first.SetFloat("volume", 0.75f);
        // A second store on the same folder sees only what is on disk, and nothing has been
        // flushed yet.
        Assert.Equal(0, new FileSettingsStore(folder, log).Count);

        Assert.True(first.Flush());
        Assert.False(first.IsDirty);

        var second = new FileSettingsStore(folder, log);
        Assert.Equal(7, second.GetInt("unlocked"));
        Assert.Equal(0.75f, second.GetFloat("volume"));

        second.DeleteAll();
        // Deletion is also held in memory until flushed, or the next store would read the old
        // entries again.
        second.Flush();
        Assert.Equal(0, new FileSettingsStore(folder, log).Count);
        Assert.Empty(capture.Lines);
    }

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("a=b=c")]
    [InlineData("back\\slash\\")]
    [InlineData("\\n is not a line break")]
    [InlineData("line\nbreak\r\nand\rreturn")]
    [InlineData("tab\there")]
    [InlineData("\u0001\u001f\u007f control")]
    [InlineData("  spaces kept  ")]
    [InlineData("end")]
    [InlineData("# not a comment")]
    [InlineData("workyard-settings 1")]
    [InlineData("Grüße 日本語 🚜")]
    [InlineData("lone \ud800 high and \udc00 low")]
    [InlineData("\\u0041 looks like an escape")]
    public void Odd_strings_round_trip_as_keys_and_values(string text)
    {
        var store = new FileSettingsStore(folder, log);
        // The text serves as key, as value and as part of another key, so escaping is tested on
        // both sides of the separator. The cases include text that looks like the file's own
        // header, closing line and escapes.
        store.SetString(text, text);
        store.SetString("k", text);
        store.SetInt(text + "#", 5);
        store.Flush();

        var back = new FileSettingsStore(folder, log);
        Assert.Equal(text, back.GetString(text, "<absent>"));
        Assert.Equal(text, back.GetString("k", "<absent>"));
        Assert.Equal(5, back.GetInt(text + "#"));
        // The three keys are the text itself, k and the text with # added; a key that was cut or
        // split would change the count or the lookups.
        Assert.Equal(3, back.Count);
        Assert.Empty(capture.Diagnostics);
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(0)]
    [InlineData(-1)]
    public void Integers_round_trip_exactly(int value)
    {
        var store = new FileSettingsStore(folder, log);
        store.SetInt("n", value);
        store.Flush();
        // The default 12345 is none of the tested values, so a lost entry cannot pass as a match.
        Assert.Equal(value, new FileSettingsStore(folder, log).GetInt("n", 12345));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(1e-7f)]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        var store = new FileSettingsStore(folder, log);
        store.SetFloat("f", value);
        store.Flush();
        var back = new FileSettingsStore(folder, log).GetFloat("f", 99f);
        // Compares bits because -0 and 0 are equal as floats, which would hide a lost sign, and so
        // that NaN must come back with the same bit pattern.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Theory]
    [InlineData("garbage", new byte[] { 0x00, 0x01, 0x02, 0xFF })]
    [InlineData("not UTF-8", new byte[] { (byte)'w', 0xC3, 0x28, (byte)'\n' })]
    [InlineData("another header", new byte[] { (byte)'k', (byte)'=', (byte)'1', (byte)'\n' })]
    [InlineData("empty", new byte[0])]
    public void An_unreadable_file_is_moved_aside_intact_logged_and_read_as_empty(string what, byte[] content)
    {
        Directory.CreateDirectory(folder);
        // The bytes must be in place before the store is constructed, since that is when the file
        // is read and moved.
        File.WriteAllBytes(FilePath, content);

        var store = new FileSettingsStore(folder, log);

        Assert.True(store.Count == 0, what);
        Assert.False(File.Exists(FilePath), "the bad file must not stay where the next save goes");
        var aside = Path.Combine(folder, "settings.bad-1.txt");
        // The moved file must match byte for byte, so that nothing the player had is lost.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(capture.Diagnostics, d => d.Contains("settings.bad-1.txt", StringComparison.Ordinal));
        Assert.Empty(capture.Game);

        // After setting the bad file aside, the store must be fully usable and able to save under
        // the normal name.
        store.SetInt("fresh", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, new FileSettingsStore(folder, log).GetInt("fresh"));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_is_set_aside_with_its_contents_and_saving_works()
    {
        // Creates a directory with the settings file's own name, so the store can neither read it
        // nor write a file there until it is moved.
        Directory.CreateDirectory(FilePath);
        File.WriteAllText(Path.Combine(FilePath, "keep.txt"), "player data");

        var store = new FileSettingsStore(folder, log);
        store.SetInt("v", 3);

        Assert.True(store.Flush());
        Assert.Equal("player data", File.ReadAllText(Path.Combine(folder, "settings.bad-1.txt", "keep.txt")));
        Assert.Equal(3, new FileSettingsStore(folder, log).GetInt("v"));
        Assert.Contains(capture.Diagnostics, d => d.Contains("is a folder", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_bad_file_does_not_overwrite_the_first_one_set_aside()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, "first");
        // Constructing the store is enough to move the bad file, so the instance is discarded. The
        // second one finds bad-1 taken and uses bad-2.
        _ = new FileSettingsStore(folder, log);
        File.WriteAllText(FilePath, "second");
        _ = new FileSettingsStore(folder, log);

        Assert.Equal("first", File.ReadAllText(Path.Combine(folder, "settings.bad-1.txt")));
        Assert.Equal("second", File.ReadAllText(Path.Combine(folder, "settings.bad-2.txt")));
    }

    [Fact]
    public void A_damaged_file_keeps_its_good_entries_and_a_copy_of_the_original()
    {
        Directory.CreateDirectory(folder);
        var original = "workyard-settings 1\ni good=1\nx what is this\ni alsoGood=2\ni broken=notanumber\n";
        File.WriteAllText(FilePath, original);

        var store = new FileSettingsStore(folder, log);

        Assert.Equal(1, store.GetInt("good"));
        Assert.Equal(2, store.GetInt("alsoGood"));
        Assert.False(store.HasKey("broken"));
        Assert.Equal(original, File.ReadAllText(Path.Combine(folder, "settings.bad-1.txt")));
        Assert.Contains(capture.Diagnostics, d => d.Contains("line(s) 3, 5", StringComparison.Ordinal));
        // A store opened afterwards must still find exactly the two good entries.
        Assert.Equal(2, new FileSettingsStore(folder, log).Count);
    }

    [Fact]
    public void A_flush_leaves_no_temporary_file_and_a_complete_file()
    {
        var store = new FileSettingsStore(folder, log);
        store.SetInt("b", 2);
        store.SetInt("a", 1);
        store.Flush();

        Assert.False(File.Exists(FilePath + ".tmp"));
        // Fixes the exact format: a header, one line per entry sorted by key, then a closing
        // "end". b was set before a but is written after it.
        Assert.Equal("workyard-settings 1\ni a=1\ni b=2\nend\n", File.ReadAllText(FilePath, Encoding.UTF8));
    }

    [Fact]
    public void A_complete_save_interrupted_before_its_rename_is_taken_on_the_next_start()
    {
        var store = new FileSettingsStore(folder, log);
        store.SetInt("v", 1);
        store.Flush();
        // The closing "end" marks this temporary file as complete, so it counts as newer than the
        // main file and v is read as 2, not 1.
        File.WriteAllText(FilePath + ".tmp", "workyard-settings 1\ni v=2\nend\n");

        Assert.Equal(2, new FileSettingsStore(folder, log).GetInt("v"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_save_cut_short_is_dropped_and_the_last_full_save_is_read()
    {
        var store = new FileSettingsStore(folder, log);
        store.SetInt("v", 1);
        store.Flush();
        // This one breaks off inside an entry and has no closing line, so it must be discarded and
        // v stays 1 from the main file.
        File.WriteAllText(FilePath + ".tmp", "workyard-settings 1\ni v=2\ni w=");

        var back = new FileSettingsStore(folder, log);
        Assert.Equal(1, back.GetInt("v"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Contains(capture.Diagnostics, d => d.Contains("incomplete save", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_logs_and_reports_a_failed_flush_without_throwing()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(folder)!);
        // A plain file occupies the folder's path, so the store cannot create its directory or
        // write into it.
        File.WriteAllText(folder, "a file where the data folder should be");
        try
        {
            var store = new FileSettingsStore(folder, log);
            store.SetInt("v", 1);

            Assert.False(store.Flush());
            Assert.True(store.IsDirty, "unsaved values must stay marked for the next flush");
            // A failed flush must not cost the running game its values; they stay readable in
            // memory.
            Assert.Equal(1, store.GetInt("v"));
            Assert.NotEmpty(capture.Diagnostics);
            Assert.Empty(capture.Game);
        }
        finally
        {
            // Dispose would not remove this, because Directory.Exists is false for a plain file.
            File.Delete(folder);
        }
    }

    [Fact]
    public void The_memory_store_counts_flushes_and_the_runtime_starts_with_one()
    {
        var runtime = new Workyard.Engine.Loop.Runtime();
        var store = Assert.IsType<MemorySettingsStore>(runtime.System<SettingsService>().Store);
        store.SetInt("x", 1);
        store.Flush();
        store.Flush();
        // The second flush had no new changes and is still counted.
        Assert.Equal(2, store.FlushCount);
        Assert.False(store.IsDirty);
    }

    private SettingsStore Open(string kind) => kind == "file" ? new FileSettingsStore(folder, log) : new MemorySettingsStore();
}
