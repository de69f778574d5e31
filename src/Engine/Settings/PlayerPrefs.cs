namespace Vellumark.Engine.Settings;

/// <summary>
/// The game's persistent settings. Values are typed: reading a key stored as another type gives
/// the default. Changes are written at the end of the frame, or at once by <see cref="Save"/>.
/// </summary>
public static class PlayerPrefs
{
    private static ISettingsStore s_store = new MemorySettingsStore();

    internal static ISettingsStore Store => s_store;

    internal static void Use(ISettingsStore store) => s_store = store;

    public static int GetInt(string key, int defaultValue = 0)
        => s_store.TryGet(key, out SettingValue v) && v.Kind == SettingKind.Int ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => s_store.TryGet(key, out SettingValue v) && v.Kind == SettingKind.Float ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => s_store.TryGet(key, out SettingValue v) && v.Kind == SettingKind.String ? v.String! : defaultValue;

    public static void SetInt(string key, int value) => s_store.Set(key, SettingValue.Of(value));

    /// <summary>Stores a finite number; NaN or an infinity is refused here, since the settings file could never be written again.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new System.ArgumentException($"the setting \"{key}\" cannot store {value}", nameof(value));
        s_store.Set(key, SettingValue.Of(value));
    }

    public static void SetString(string key, string value) => s_store.Set(key, SettingValue.Of(value ?? ""));

    public static bool HasKey(string key) => s_store.HasKey(key);

    public static void DeleteKey(string key) => s_store.DeleteKey(key);

    public static void DeleteAll() => s_store.DeleteAll();

    public static void Save() => s_store.Save();
}
