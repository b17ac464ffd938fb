using Groundworks.Engine.Storage;

namespace Groundworks.Game.Core;

/// <summary>
/// The player's progress and settings, kept in <see cref="KeyValueStore.Shared"/>. Take a fresh record
/// from <see cref="Instance"/> for every operation: it always reflects what the store holds, including
/// keys other code wrote there directly.
/// </summary>
public sealed class Preferences
{
    private static Preferences? _instance;

    private int _gameLevel;
    private int _level;
    private int _unlockLevel;
    private int _score;
    private int _rain;
    private int _steering;
    private int _sound;
    private string _scenName = "CityRoad";
    private int _policy;

    private Preferences()
    {
        _gameLevel = 1;
        _level = 1;
        _unlockLevel = 1;
        Load();
    }

    /// <summary>A new record loaded from the store at each call; never one handed out before.</summary>
    public static Preferences Instance
    {
        get
        {
            _instance = new Preferences();
            return _instance;
        }
    }

    /// <summary>Contracts open to the player: contract i (1-based) is open when i &lt;= this value.</summary>
    public int GameLevel
    {
        get => _gameLevel;
        set
        {
            _gameLevel = value;
            Save();
        }
    }

    /// <summary>The gem balance (stored under "_score").</summary>
    public int Gems
    {
        get => _score;
        set
        {
            _score = value;
            Save();
        }
    }

    /// <summary>Privacy consent: 1 given, 0 not yet. The consent screen also reads and writes the key directly.</summary>
    public int Policy
    {
        get => _policy;
        set
        {
            _policy = value;
            Save();
        }
    }

    /// <summary>The current level, 1..42; 0 until the player first picks one.</summary>
    public int Level
    {
        get => _level;
        set
        {
            _level = value;
            Save();
        }
    }

    /// <summary>Highest level open in level selection.</summary>
    public int UnlockLevel
    {
        get => _unlockLevel;
        set
        {
            _unlockLevel = value;
            Save();
        }
    }

    /// <summary>1 rain on, 0 off.</summary>
    public int Rain
    {
        get => _rain;
        set
        {
            _rain = value;
            Save();
        }
    }

    /// <summary>1 steering wheel, 0 arrow buttons.</summary>
    public int Steering
    {
        get => _steering;
        set
        {
            _steering = value;
            Save();
        }
    }

    /// <summary>1 sound off (audio paused), 0 sound on.</summary>
    public int Sound
    {
        get => _sound;
        set
        {
            _sound = value;
            Save();
        }
    }

    /// <summary>Scene of the contract last chosen on the contract screen.</summary>
    public string Scene
    {
        get => _scenName;
        set
        {
            _scenName = value;
            Save();
        }
    }

    /// <summary>Deletes every key of the store, persists at once, and reloads the defaults.</summary>
    public void Reset()
    {
        KeyValueStore.Shared.DeleteAll();
        KeyValueStore.Shared.Save();
        Load();
    }

    internal void Load()
    {
        var store = KeyValueStore.Shared;
        _gameLevel = store.GetInt("GameLevel", 1);
        _score = store.GetInt("_score", 0);
        _level = store.GetInt("Level", 0);
        _unlockLevel = store.GetInt("UnlockLevel", 1);
        _scenName = store.GetString("Scene", "CityRoad");
        _rain = store.GetInt("Rain", 0);
        _steering = store.GetInt("Steering", 0);
        _sound = store.GetInt("Sound", 0);
        _policy = store.GetInt("Policy", 0);
    }

    // Writes the whole record, in the same key order as Load, on every change; the store persists it by its own rules.
    internal void Save()
    {
        var store = KeyValueStore.Shared;
        store.SetInt("GameLevel", _gameLevel);
        store.SetInt("_score", _score);
        store.SetInt("Level", _level);
        store.SetInt("UnlockLevel", _unlockLevel);
        store.SetString("Scene", _scenName);
        store.SetInt("Rain", _rain);
        store.SetInt("Steering", _steering);
        store.SetInt("Sound", _sound);
        store.SetInt("Policy", _policy);
    }
}
