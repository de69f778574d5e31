/*
 * Checks how level names, times and A-class targets are parsed and written, and which records a
 * finish leaves in the store. The record tests play a PanelLevel with its progress panels:
 * FinishAfter steps the clock to an exact time and sends "StopCount", then Records reads the
 * stored values back. Loading the level again gives a fresh clock while the store keeps its
 * records, which is how several finishes in one test build on each other.
 */
using Xunit;

namespace Vellumark.Game.Tests.Gui;

/// <summary>The level names, the time text and the time and A-class records, read back from the settings store.</summary>
public class ProgressRecordsTests
{
    /// <summary>
    /// Written out in full, so a change to the stored key format, which would lose players'
    /// records, fails here. The "1-1" is the two numbers of "level1_1".
    /// </summary>
    private const string BestKey = "time_stat_level_time:1-1";
    private const string AKey = "a_class_level:1-1";

    /// <summary>
    /// A pair of zeros stands for "no level number". Text before "level" or after the second number
    /// is allowed, but the first "level" must be followed by number, underscore, number:
    /// "level3level4_5" fails although a good name follows. The eleven-digit number is too large
    /// for an int and also gives none.
    /// </summary>
    public static TheoryData<string?, int, int> LevelNames => new()
    {
        { "level1_1", 1, 1 },
        { "level12_4", 12, 4 },
        { "level2_3_test", 2, 3 },
        { "xlevel2_5", 2, 5 },
        { "level3_4level5_6", 3, 4 },
        { "level 2_ 3", 2, 3 },
        { "level3level4_5", 0, 0 },
        { "menu", 0, 0 },
        { "level3", 0, 0 },
        { "xlevel", 0, 0 },
        { "levelA_1", 0, 0 },
        { "level1_", 0, 0 },
        { "level99999999999_1", 0, 0 },
        { "", 0, 0 },
        { null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(LevelNames))]
    public void OnlyTheTwoNumbersAfterTheFirstLevelMakeALevelNumber(string? name, int word, int level)
    {
        TimeStat.LevelNumber? number = TimeStat.GetLevelNumber(name);
        if (word == 0) Assert.Null(number);
        else Assert.Equal((word, level), (number!.word, number.level));
    }

    /// <summary>
    /// Minutes do not roll over into hours: 6000.5 s is 100 minutes and 50 hundredths. NaN is
    /// written as zero time.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(65.3f, "01:05:30")]
    [InlineData(6000.5f, "100:00:50")]
    // The single-precision product lies just below 7520.
    [InlineData(75.2f, "01:15:19")]
    [InlineData(75.25f, "01:15:25")]
    [InlineData(float.NaN, "00:00:00")]
    public void TimesAreWrittenAsMinutesSecondsAndHundredths(float seconds, string text)
        => Assert.Equal(text, TimeStat.TimeText(seconds));

    /// <summary>
    /// The target is minutes * 6000 + seconds * 100 + hundredths, so "0:30:50" gives 3050. A fourth
    /// part is ignored (6000 + 200 + 3 = 6203) and seconds above 59 are accepted (8000). Fewer than
    /// three parts, or one that is not a whole number, gives null.
    /// </summary>
    [Theory]
    [InlineData("0:30:50", 3050L)]
    [InlineData("0:01:00", 100L)]
    [InlineData("1:02:03:99", 6203L)]
    [InlineData("0:80:00", 8000L)]
    [InlineData("0:30", null)]
    [InlineData("0:3x:50", null)]
    [InlineData("0:30.5:00", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void ATargetIsThreeWholeNumbersOrNone(string? text, long? hundredths)
        => Assert.Equal(hundredths, GuyConfigGUI.TargetHundredths(text));

    /// <summary>Plays the level for exactly <paramref name="seconds"/> of clock time and sends the finish.</summary>
    private static void FinishAfter(PanelLevel level, float seconds)
    {
        // Quarter seconds add up without rounding in a float, so the clock can hit the wanted time
        // exactly. For 30.51 s it takes 122 frames to 30.5 s, then one short frame for the rest.
        level.Host.FrameTime = 0.25f;
        int whole = (int)(seconds / 0.25f);
        level.Host.Step(whole);
        float rest = seconds - whole * 0.25f;
        if (rest > 0f)
        {
            level.Host.FrameTime = rest;
            level.Host.Step();
        }
        // Puts back the usual 60 frames a second for whatever the test steps next.
        level.Host.FrameTime = 1f / 60f;
        Assert.Equal(seconds, level.Timer!.CurrentTime);
        GameObject.FindWithTag(Tags.time_stat)!.SendMessage("StopCount");
    }

    /// <summary>
    /// The default of -1 marks a record that was never stored.
    /// </summary>
    private static (float best, float last, int mark) Records() =>
        (PlayerPrefs.GetFloat(BestKey, -1f), PlayerPrefs.GetFloat(TimeStat.PREF_CURENT_TIME, -1f), PlayerPrefs.GetInt(AKey, -1));

    [Fact]
    public void TheBestTimeOnlyFallsAndTheLastTimeIsEveryFinish()
    {
        // The target is 10 s, so none of these finishes earns the mark and it stays at -1.
        using var level = new PanelLevel(progress: true, aClass: "0:10:00");
        FinishAfter(level, 42.5f);
        Assert.Equal((42.5f, 42.5f, -1), Records());
        level.Host.LoadScene("level1_1");
        FinishAfter(level, 50f);
        // The slower run leaves the best time alone but replaces the last one.
        Assert.Equal((42.5f, 50f, -1), Records());
        level.Host.LoadScene("level1_1");
        FinishAfter(level, 42.5f);
        Assert.Equal((42.5f, 42.5f, -1), Records());
    }

    /// <summary>
    /// Each row lists the finishes in order and the mark expected after them. The target 0:30:50 is
    /// 3050 hundredths: 30.51 s is 3051 and misses, while 30.504 s is cut to 3050 and counts. The
    /// last two rows show that the order of a good and a slow run does not matter.
    /// </summary>
    public static TheoryData<float[], int> AClassRuns => new()
    {
        { new[] { 30.5f }, 1 },
        { new[] { 30.51f }, 0 },
        // Shown as 00:30:50, so it is within 0:30:50 though a little above 30.5 s.
        { new[] { 30.504f }, 1 },
        { new[] { 40f, 30f }, 1 },
        { new[] { 30f, 40f }, 1 },
    };

    [Theory]
    [MemberData(nameof(AClassRuns))]
    public void TheAMarkIsEarnedByAFinishWithinTheTargetAsShownAndNeverTakenBack(float[] finishes, int mark)
    {
        using var level = new PanelLevel(progress: true, aClass: "0:30:50");
        foreach (float seconds in finishes)
        {
            // Loaded before each finish, so the clock starts from zero and the times do not add up
            // across runs.
            level.Host.LoadScene("level1_1");
            FinishAfter(level, seconds);
        }
        Assert.Equal(mark, PlayerPrefs.GetInt(AKey, 0));
        Assert.Equal(mark == 1, GuyConfigGUI.LodaAClassLevel("level1_1"));
    }

    [Fact]
    public void ATargetThatIsNotThreeNumbersEarnsNoMarkButTheTimesAreKept()
    {
        // "soon" gives no target at all, which must not keep the times from being stored.
        using var level = new PanelLevel(progress: true, aClass: "soon");
        FinishAfter(level, 1f);
        Assert.Equal((1f, 1f, -1), Records());
    }

    [Fact]
    public void TheClockWaitsForItsStartDelayStopsAtTheFinishAndShowsTheStoredTime()
    {
        using var level = new PanelLevel(progress: true);
        level.Host.LoadScene("level1_1");
        // Set after the load, because building the level sets the delay to 0, and before the first
        // step, so that no time has been counted.
        level.Timer!.offsetStartTime = 1f;
        level.Host.FrameTime = 0.25f;
        // Four frames of 0.25 s use up the 1 s delay exactly; the fifth is the first one counted.
        level.Host.Step(4);
        Assert.Equal(0f, level.Timer.CurrentTime);
        level.Host.Step();
        Assert.Equal(0.25f, level.Timer.CurrentTime);
        // Six more frames bring the clock to 0.25 + 1.5 = 1.75 s. The eight after the finish must
        // add nothing.
        level.Host.Step(6);
        GameObject.FindWithTag(Tags.time_stat)!.SendMessage("StopCount");
        level.Host.Step(8);
        Assert.Equal(1.75f, level.Timer.CurrentTime);
        Assert.Equal(1.75f, PlayerPrefs.GetFloat(TimeStat.PREF_CURENT_TIME));
        Assert.Contains("00:01:75", PanelLevel.Texts(level));
        // A second "StopCount" for the same finish stores the same time again.
        GameObject.FindWithTag(Tags.time_stat)!.SendMessage("StopCount");
        Assert.Equal((1.75f, 1.75f), (PlayerPrefs.GetFloat(BestKey), PlayerPrefs.GetFloat(TimeStat.PREF_CURENT_TIME)));
    }
}
