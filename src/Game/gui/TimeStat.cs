using System;
using System.Globalization;

/// <summary>
/// The level timer panel: counts the player's time from a short start delay until the level is
/// finished, then writes the last and best times and the A mark. Owns the level-name parser, the
/// time records' keys and the time text, which the exit, the level-cleared panel and the map share.
/// </summary>
public class TimeStat : GuiRoot
{
    public const string USER_PREF_LEVEL_TIME = "time_stat_level_time:{0}-{1}";
    public const string PREF_CURENT_TIME = "curent_time_level";

    private const int DEPTH = 14;
    private const float NO_BEST_TIME = 100000f;

    private const string LEVEL_WORD = "level";

    /// <summary>The zone and level numbers read from a level scene name such as "level2_3".</summary>
    public sealed class LevelNumber
    {
        public int word { get; }
        public int level { get; }

        // Made on first use and kept with the number, which is kept for its scene name.
        internal string? m_bestTimeKey;
        internal string? m_aClassKey;

        internal LevelNumber(int word, int level)
        {
            this.word = word;
            this.level = level;
        }
    }

    public float offsetStartTime = 2f;
    public GUISkin? skin;
    public Texture2D? img;
    public Rect allPos;
    public Rect imgPos;
    public Rect txtPos;

    /// <summary>Told the finishing time when a finish sets a new best time for the level.</summary>
    public event Action<float>? eventNewBestTime;

    private float time;
    private bool stopCount;
    private int m_shownHundredths = -1;
    // Rewritten in place when the shown hundredth changes: the clock draws without a new string each frame.
    private readonly char[] m_shownText = new char[TIME_TEXT_MAX];
    private int m_shownLength;

    public float CurrentTime => time;

    /// <summary>Whether the level has been finished and the clock stopped.</summary>
    public bool IsStopped => stopCount;

    private static string? s_lastLevelName;
    private static LevelNumber? s_lastLevelNumber;

    /// <summary>
    /// The numbers after the first "level" in a scene name (up to the next "level"), or null when it
    /// carries none. The finish asks for the same scene's numbers several times, so the last answer is kept.
    /// </summary>
    public static LevelNumber? GetLevelNumber(string? levelName)
    {
        if (levelName is null) return null;
        if (levelName == s_lastLevelName) return s_lastLevelNumber;
        LevelNumber? number = ParseLevelNumber(levelName);
        s_lastLevelName = levelName;
        s_lastLevelNumber = number;
        return number;
    }

    private static LevelNumber? ParseLevelNumber(string levelName)
    {
        int at = levelName.IndexOf(LEVEL_WORD, StringComparison.Ordinal);
        if (at < 0) return null;
        ReadOnlySpan<char> rest = levelName.AsSpan(at + LEVEL_WORD.Length);
        int nextWord = rest.IndexOf(LEVEL_WORD, StringComparison.Ordinal);
        if (nextWord >= 0) rest = rest[..nextWord];
        int split = rest.IndexOf('_');
        if (split < 0) return null;
        ReadOnlySpan<char> second = rest[(split + 1)..];
        int secondEnd = second.IndexOf('_');
        if (secondEnd >= 0) second = second[..secondEnd];
        if (!int.TryParse(rest[..split], NumberStyles.Integer, CultureInfo.InvariantCulture, out int word)) return null;
        if (!int.TryParse(second, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) return null;
        return new LevelNumber(word, level);
    }

    /// <summary>
    /// A time in whole hundredths of a second, truncated from the single-precision product, as the
    /// time text shows it; the A mark is judged on the same value, so what the player reads is what counts.
    /// </summary>
    public static int Hundredths(float seconds)
    {
        float product = seconds * 100f;
        return float.IsFinite(product) ? (int)product : 0;
    }

    /// <summary>A time as minutes:seconds:hundredths, each at least two digits ("01:05:30").</summary>
    public static string TimeText(float seconds)
    {
        Span<char> text = stackalloc char[TIME_TEXT_MAX];
        return new string(text[..WriteTimeText(seconds, text)]);
    }

    // Room for the longest time a float's hundredths can give: ten digits of minutes and the rest.
    public const int TIME_TEXT_MAX = 16;

    /// <summary>Writes the time text into <paramref name="into"/> (room for <see cref="TIME_TEXT_MAX"/>) and gives its length.</summary>
    public static int WriteTimeText(float seconds, Span<char> into)
    {
        int c = Hundredths(seconds);
        // Each part formatted on its own: the interpolated form boxes its numbers until the method is optimised.
        int length = Part(c / 6000, into);
        into[length++] = ':';
        length += Part(c % 6000 / 100, into[length..]);
        into[length++] = ':';
        return length + Part(c % 100, into[length..]);
    }

    private static int Part(int value, Span<char> into)
    {
        value.TryFormat(into, out int written, "00", CultureInfo.InvariantCulture);
        return written;
    }

    /// <summary>The best-time key of a level.</summary>
    public static string BestTimeKey(LevelNumber number) =>
        number.m_bestTimeKey ??= string.Format(CultureInfo.InvariantCulture, USER_PREF_LEVEL_TIME, number.word, number.level);

    protected override void Start() => time = 0f;

    protected override void Update()
    {
        if (stopCount) return;
        if (offsetStartTime > 0f)
        {
            offsetStartTime -= Time.deltaTime;
            return;
        }
        time += Time.deltaTime;
    }

    /// <summary>The level is finished: the clock stops and the records are written. Received as "StopCount".</summary>
    public void StopCount()
    {
        stopCount = true;
        SaveTime();
        GuyConfigGUI.SaveAClassLevel(SceneManager.GetActiveScene().name);
    }

    private void SaveTime()
    {
        LevelNumber? number = GetLevelNumber(SceneManager.GetActiveScene().name);
        if (number is null) return;
        string key = BestTimeKey(number);
        float best = PlayerPrefs.GetFloat(key, NO_BEST_TIME);
        PlayerPrefs.SetFloat(PREF_CURENT_TIME, time);
        if (best <= time) return;
        PlayerPrefs.SetFloat(key, time);
        eventNewBestTime?.Invoke(time);
    }

    protected override void OnGUI()
    {
        if (Alive(skin)) GUI.skin = skin;
        GUI.depth = DEPTH;
        GUI.matrix = PanelSpace.Matrix;
        GUI.BeginGroup(allPos);
        GUI.DrawTexture(imgPos, img);
        GUI.Label(txtPos, Text());
        GUI.EndGroup();
    }

    // The text changes at most once a hundredth; between changes the same characters are drawn again.
    private ReadOnlyMemory<char> Text()
    {
        int c = Hundredths(time);
        if (c != m_shownHundredths)
        {
            m_shownHundredths = c;
            m_shownLength = WriteTimeText(time, m_shownText);
        }
        return m_shownText.AsMemory(0, m_shownLength);
    }
}
