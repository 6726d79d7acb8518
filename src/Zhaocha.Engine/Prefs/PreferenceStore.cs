using Zhaocha.Engine.Logging;

namespace Zhaocha.Engine.Prefs;

/// <summary>
/// The persistent key-value store: int, float and string values by key, kept in one JSON file
/// (<see cref="FileName"/> in the writable folder). Each key keeps the type it was last set with;
/// reading it as another type gives the default, as the usual engines do.
/// <para>
/// The file is read on first use. Changes are written by <see cref="Save"/>, at the end of any frame
/// in which something changed, and when the app quits. A write never leaves a half-written file in
/// place: see <see cref="PreferenceFile"/>. A file that cannot be read is logged and kept aside, and
/// the store goes on with the last good copy or, failing that, empty.
/// </para>
/// Main thread use is expected; calls are serialised all the same.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly PreferenceFile _file;
    private readonly Logger _log;
    private readonly object _gate = new();
    private Dictionary<string, PreferenceValue>? _values;
    private bool _saveFailing;

    public PreferenceStore(string path, Logger log)
    {
        _file = new PreferenceFile(path, log);
        _log = log;
    }

    /// <summary>The file the store lives in.</summary>
    public string FilePath => _file.Path;

    /// <summary>True while changes have not been written.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return Values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceType.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceType.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceType.String, out var v) ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a string; null is stored as "".</summary>
    public void SetString(string key, string? value) => Set(key, PreferenceValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (Values.Remove(key)) IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (Values.Count == 0) return;
            Values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Writes the changes now. A failed write is logged and the changes stay pending.</summary>
    public void Save()
    {
        lock (_gate)
        {
            if (!IsDirty) return;
            try
            {
                _file.Write(Values);
                IsDirty = false;
                if (_saveFailing) _log.Info($"preferences saved again to {_file.Path}");
                _saveFailing = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Logged once per run of failures: the end-of-frame save retries every frame.
                if (!_saveFailing) _log.Error($"cannot save preferences to {_file.Path}: {ex.Message}");
                _saveFailing = true;
            }
        }
    }

    internal void SaveIfChanged()
    {
        if (IsDirty) Save();
    }

    private Dictionary<string, PreferenceValue> Values => _values ??= _file.Read();

    private bool TryGet(string key, PreferenceType type, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (Values.TryGetValue(key, out value) && value.Type == type) return true;
        }
        value = default;
        return false;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (Values.TryGetValue(key, out var old) && old.Equals(value)) return;
            Values[key] = value;
            IsDirty = true;
        }
    }
}
