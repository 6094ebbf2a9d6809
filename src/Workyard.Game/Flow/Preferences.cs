using Workyard.Engine.Loop;
using Workyard.Engine.Storage;

namespace Workyard.Game.Flow;

/// <summary>The player's saved progress: ten integers in the settings store, written through on every change.</summary>
/// <remarks>
/// The store is the truth: every setter rewrites all ten keys and flushes before it returns, so a record read
/// afresh at any moment equals the one held. Callers fetch <see cref="Instance"/> at every use.
/// </remarks>
public sealed class Preferences
{
    private static Preferences? _instance;

    private int _level;
    private int _levelUnlock;
    private int _score;
    private int _rateUs;
    private int _SwordSelected;
    private int _Sword1Unlock;
    private int _Sword2Unlock;
    private int _control;
    private int _briCount;
    private int _pickCount;

    static Preferences() => Runtime.ResetHooks += () => _instance = null;

    private Preferences()
    {
        _level = 1;
        _levelUnlock = 1;
        _control = 1;
        _rateUs = 1;
        _SwordSelected = 1;
        Load();
    }

    /// <summary>The one record of this process, loaded from the store on first use.</summary>
    public static Preferences Instance => _instance ??= new Preferences();

    public int Level
    {
        get => _level;
        set { _level = value; Save(); }
    }

    public int LevelUnlock
    {
        get => _levelUnlock;
        set { _levelUnlock = value; Save(); }
    }

    public int Score
    {
        get => _score;
        set { _score = value; Save(); }
    }

    public int RateUs
    {
        get => _rateUs;
        set { _rateUs = value; Save(); }
    }

    public int Control
    {
        get => _control;
        set { _control = value; Save(); }
    }

    public int SwordSelected
    {
        get => _SwordSelected;
        set { _SwordSelected = value; Save(); }
    }

    public int Sword1Unlock
    {
        get => _Sword1Unlock;
        set { _Sword1Unlock = value; Save(); }
    }

    public int Sword2Unlock
    {
        get => _Sword2Unlock;
        set { _Sword2Unlock = value; Save(); }
    }

    public int BriCount
    {
        get => _briCount;
        set { _briCount = value; Save(); }
    }

    public int PickCount
    {
        get => _pickCount;
        set { _pickCount = value; Save(); }
    }

    private static SettingsStore Store => Runtime.Current.Settings;

    /// <summary>Deletes every key of the store (not only ours), flushes, and reloads the defaults.</summary>
    public void Reset()
    {
        Store.DeleteAll();
        Store.Flush();
        Load();
    }

    private void Load()
    {
        var store = Store;
        _level = store.GetInt("level", 1);
        _levelUnlock = store.GetInt("levelUnlock", 1);
        _score = store.GetInt("score", 0);
        _rateUs = store.GetInt("rateUs", 1);
        _control = store.GetInt("control", 1);
        _SwordSelected = store.GetInt("swordSelected", 1);
        _Sword1Unlock = store.GetInt("sword1Unlock", 0);
        _Sword2Unlock = store.GetInt("sword2Unlock", 0);
        _briCount = store.GetInt("briCount", 0);
        _pickCount = store.GetInt("pickCount", 0);
    }

    private void Save()
    {
        var store = Store;
        store.SetInt("level", _level);
        store.SetInt("levelUnlock", _levelUnlock);
        store.SetInt("score", _score);
        store.SetInt("rateUs", _rateUs);
        store.SetInt("control", _control);
        store.SetInt("swordSelected", _SwordSelected);
        store.SetInt("sword1Unlock", _Sword1Unlock);
        store.SetInt("sword2Unlock", _Sword2Unlock);
        store.SetInt("briCount", _briCount);
        store.SetInt("pickCount", _pickCount);
        store.Flush();
    }
}
