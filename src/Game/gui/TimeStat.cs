using System.Text.RegularExpressions;

/// <summary>
/// The level timer panel. Owns the level-name parser and the time records' keys, which the exit, the
/// level-cleared panel and the map share.
/// </summary>
public class TimeStat : GuiRoot
{
    public const string USER_PREF_LEVEL_TIME = "time_stat_level_time:{0}-{1}";
    public const string PREF_CURENT_TIME = "curent_time_level";

    private static readonly Regex LEVEL_SPLIT = new("level", RegexOptions.CultureInvariant);

    /// <summary>The zone and level numbers read from a level scene name such as "level2_3".</summary>
    public sealed class LevelNumber
    {
        public int word { get; }
        public int level { get; }

        internal LevelNumber(int word, int level)
        {
            this.word = word;
            this.level = level;
        }
    }

    /// <summary>The numbers after the first "level" in a scene name, or null when it carries none.</summary>
    public static LevelNumber? GetLevelNumber(string? levelName)
    {
        if (levelName is null) return null;
        string[] pieces = LEVEL_SPLIT.Split(levelName);
        if (pieces.Length < 2) return null;
        string[] numbers = pieces[1].Split('_');
        if (numbers.Length < 2) return null;
        if (!int.TryParse(numbers[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int word)) return null;
        if (!int.TryParse(numbers[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int level)) return null;
        return new LevelNumber(word, level);
    }
}
