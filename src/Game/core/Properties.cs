namespace Vellumark.Game;

/// <summary>Game-wide switches kept in the settings store.</summary>
public static class Properties
{
    private const string MODE_KEY = "MODE_TYPE_HIGH";

    /// <summary>The hard mode: on only when the stored value is exactly 1.</summary>
    public static bool modeHigh
    {
        get => PlayerPrefs.GetInt(MODE_KEY, 0) == 1;
        set => PlayerPrefs.SetInt(MODE_KEY, value ? 1 : 0);
    }
}
