/*
 * Checks the saved progress record: its defaults, loading, saving, reset and recovery from a
 * damaged file. Preferences.Instance loads from the runtime's settings store when first used, so
 * tests put their values or their store in place before they touch it. The first class works on
 * the fixture's store, the second on a real file in a temporary folder.
 */
using Workyard.Game.Flow;

namespace Workyard.Game.Tests.Flow;

public sealed class PreferencesTests : GameFixture
{
    private static readonly string[] Keys =
        ["level", "levelUnlock", "score", "rateUs", "control", "swordSelected", "sword1Unlock", "sword2Unlock", "briCount", "pickCount"];

    [Fact]
    public void First_run_on_an_empty_store_gives_the_defaults()
    {
        var p = Preferences.Instance;
        int[] values = [p.Level, p.LevelUnlock, p.Score, p.RateUs, p.Control, p.SwordSelected, p.Sword1Unlock, p.Sword2Unlock, p.BriCount, p.PickCount];
        // Five values start at 1 (level, levelUnlock, rateUs, control, swordSelected) and the
        // others at 0.
        Assert.Equal([1, 1, 0, 1, 1, 1, 0, 0, 0, 0], values);
        // Reading the defaults must not write them: the store stays empty until a value is set.
        Assert.Equal(0, Store.Count);
    }

    [Fact]
    public void Stored_values_are_loaded_unchecked()
    {
        Store.SetInt("level", 7);
        Store.SetInt("levelUnlock", -3);
        Store.SetInt("pickCount", 42);
        var p = Preferences.Instance;
        Assert.Equal((7, -3, 42), (p.Level, p.LevelUnlock, p.PickCount));
    }

    [Fact]
    public void Setting_one_value_rewrites_all_ten_keys_and_flushes_before_returning()
    {
        var p = Preferences.Instance;
        Store.SetInt("score", 99); // changed behind the record's back: the record's own value wins on save
        // Counted right before the assignment, so the check below allows exactly one flush for all
        // ten keys.
        var flushes = Store.FlushCount;

        p.Level = 4;

        Assert.Equal(flushes + 1, Store.FlushCount);
        Assert.False(Store.IsDirty);
        Assert.All(Keys, k => Assert.True(Store.HasKey(k), k));
        Assert.Equal(4, Store.GetInt("level"));
        Assert.Equal(0, Store.GetInt("score"));
        Assert.Equal(1, Store.GetInt("rateUs"));
    }

    [Fact]
    public void The_record_is_one_per_process_and_a_new_process_reads_the_store_again()
    {
        Assert.Same(Preferences.Instance, Preferences.Instance);
        Preferences.Instance.LevelUnlock = 6;

        var store = Store;
        // A new runtime plays the part of a new process: the record is loaded again from the store
        // handed to it, so the 6 below comes from there.
        var next = new Engine.Loop.Runtime { Settings = store };

        Assert.Equal(6, Preferences.Instance.LevelUnlock);
        Assert.Same(store, next.Settings);
    }

    [Fact]
    public void Reset_deletes_every_key_including_foreign_ones_and_restores_defaults()
    {
        Store.SetString("someone_else", "x");
        var p = Preferences.Instance;
        p.Level = 9;

        p.Reset();

        // After a reset the defaults live only in the record, as writing them back would leave
        // keys in the store.
        Assert.Equal(0, Store.Count);
        Assert.Equal(1, p.Level);
        Assert.False(Store.IsDirty);
    }
}

public sealed class PreferencesFileTests : GameFixture, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("workyard-prefs-").FullName;

    /// <summary>
    /// The test framework makes a new instance for each case, so a case gets its own folder and
    /// removes it here.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("")]
    [InlineData("this is not a settings file\n\0\0\0")]
    [InlineData("level=banana\nlevelUnlock=\n")]
    public void A_bad_save_gives_the_defaults_a_log_line_and_is_kept_aside(string content)
    {
        var path = Path.Combine(folder, Engine.Storage.FileSettingsStore.FileName);
        File.WriteAllText(path, content);
        // The file is written before the store is made, and the store is in place before the
        // record is first used, so the record loads from the bad content.
        Runtime.Settings = new Engine.Storage.FileSettingsStore(folder, Runtime.Log);

        var p = Preferences.Instance;

        Assert.Equal((1, 1), (p.Level, p.LevelUnlock));
        // An empty file holds nothing worth keeping, so only the defaults are required for it.
        if (content.Length > 0)
        {
            Assert.NotEmpty(Log.Diagnostics);
            // Searches the folder by content, so the name of the kept copy does not matter.
            Assert.Contains(Directory.GetFiles(folder), f => File.ReadAllText(f) == content);
        }

        p.Level = 4;
        // A second store on the same folder reads the file again, which shows that the new level
        // reached the disk in spite of the bad start.
        var again = new Engine.Storage.FileSettingsStore(folder, Runtime.Log);
        Assert.Equal(4, again.GetInt("level"));
    }
}
