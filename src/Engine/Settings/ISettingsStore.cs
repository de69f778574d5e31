namespace Vellumark.Engine.Settings;

/// <summary>The persistent key-value store behind <see cref="PlayerPrefs"/>.</summary>
public interface ISettingsStore
{
    bool TryGet(string key, out SettingValue value);
    void Set(string key, SettingValue value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes now.</summary>
    void Save();

    /// <summary>Writes pending changes if there are any; the host calls it at the end of every frame.</summary>
    void SaveIfChanged();

    /// <summary>
    /// What went wrong while reading the stored values, handed out once, or null. The store is
    /// opened before the host sets up its log, so the host reports this for it.
    /// </summary>
    string? TakeLoadReport();
}
