/*
 * Keeps settings in a sorted map with a flag for unsaved changes, which SaveIfChanged checks
 * before calling the overridable Save.
 */
using System.Collections.Generic;

namespace Vellumark.Engine.Settings;

/// <summary>A store that lives in memory only: tests start from it and read it back.</summary>
public class MemorySettingsStore : ISettingsStore
{
    protected readonly SortedDictionary<string, SettingValue> m_values = new(System.StringComparer.Ordinal);
    /// <summary>
    /// An override of Save must clear this itself, or SaveIfChanged saves again on each call.
    /// </summary>
    protected bool m_changed;

    public IReadOnlyDictionary<string, SettingValue> Values => m_values;

    public bool TryGet(string key, out SettingValue value) => m_values.TryGetValue(key, out value);

    public void Set(string key, SettingValue value)
    {
        // Equality includes the kind, so int 1 over float 1 still counts as a change.
        if (m_values.TryGetValue(key, out SettingValue old) && old == value) return;
        m_values[key] = value;
        m_changed = true;
    }

    public bool HasKey(string key) => m_values.ContainsKey(key);

    /// <summary>
    /// Or-ing keeps an earlier unsaved change when the key is absent.
    /// </summary>
    public void DeleteKey(string key) => m_changed |= m_values.Remove(key);

    public void DeleteAll()
    {
        if (m_values.Count == 0) return;
        m_values.Clear();
        m_changed = true;
    }

    public virtual void Save() => m_changed = false;

    public void SaveIfChanged()
    {
        if (m_changed) Save();
    }

    public virtual string? TakeLoadReport() => null;
}
