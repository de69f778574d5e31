/*
 * Turns the arguments into an AppOptions record and hands it to the caller's run delegate, whose
 * result becomes the exit code. Checks come in three kinds: custom parsers for the numbers, a
 * validator for the window size, and one on the root command for options that depend on each
 * other. Each reports through AddError, and a parse with errors gets an error action in place of
 * the run, so the delegate sees only options that passed. Invoke is the entry point; Build makes
 * the command without running it.
 */
using System;
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Vellumark.App;

/// <summary>The game's command line: options, their checks, and the run they start.</summary>
public static class CommandLine
{
    public static RootCommand Build(Func<AppOptions, int> run)
    {
        // These option objects are also the keys by which the validators and the action read
        // values, so a new option must be added to the root command below and copied into
        // AppOptions as well.
        var level = new Option<string>("--level") { Description = "Scene to start in, by its name in the build list", HelpName = "NAME", DefaultValueFactory = _ => AppOptions.DefaultLevel };
        var window = new Option<string>("--window") { Description = "Window size in pixels, for example 1600x900", HelpName = "WxH" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)" };
        var prefs = new Option<string>("--prefs") { Description = "Folder for settings, the log and screenshots", HelpName = "DIR" };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random numbers", HelpName = "N", CustomParser = ParseSeed };
        var noAds = new Option<bool>("--no-ads") { Description = "Show no ads" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (needs --frames or --replay)" };
        var frames = new Option<int>("--frames") { Description = "Run this many frames, then exit", HelpName = "N", CustomParser = ParseFrames };
        var screenshot = new Option<string>("--screenshot") { Description = "After --frames N frames, save the picture to FILE (PNG) and exit", HelpName = "FILE" };
        var record = new Option<string>("--record") { Description = "Record the pointer and keys to FILE for a replay", HelpName = "FILE" };
        var replay = new Option<string>("--replay") { Description = "Play the recorded input of FILE instead of the mouse and keys", HelpName = "FILE" };
        var checkLevels = new Option<bool>("--check-levels") { Description = "Play every replay of content/replays twice without a window, print what each reached, and fail when one misses its \"# expect:\" line" };

        // An option given without a value has no token, so the count is tested before the first
        // token is read.
        window.Validators.Add(r => { if (r.Tokens.Count > 0 && !TryParseSize(r.Tokens[0].Value, out _, out _)) r.AddError($"--window: \"{r.Tokens[0].Value}\" is not a size like 1280x720 of at least 640x360"); });

        var root = new RootCommand("Vellumark: swing on elastic beams through physics puzzles.")
        {
            level, window, fullscreen, prefs, seed, noAds, headless, frames, screenshot, record, replay, checkLevels,
        };
        root.Validators.Add(r =>
        {
            // An absent --frames reads as 0, so an explicit --frames 0 is treated the same as
            // leaving it out.
            bool isHeadless = r.GetValue(headless);
            if (r.GetValue(screenshot) is not null && isHeadless) r.AddError("--screenshot needs the window; leave out --headless");
            if (r.GetValue(screenshot) is not null && r.GetValue(frames) == 0) r.AddError("--screenshot needs --frames N: the picture is taken after N frames");
            // A run without a window has no window to close, so something else must end it: a
            // frame count, the end of a replay, or the level check.
            if (isHeadless && r.GetValue(frames) == 0 && r.GetValue(replay) is null && !r.GetValue(checkLevels)) r.AddError("--headless needs --frames N or --replay FILE to know when to stop");
            if (r.GetValue(record) is not null && r.GetValue(replay) is not null) r.AddError("--record and --replay cannot be used together");
            if (r.GetValue(checkLevels) && (r.GetValue(record) is not null || r.GetValue(replay) is not null || r.GetValue(screenshot) is not null || r.GetValue(frames) != 0))
                r.AddError("--check-levels plays the shipped replays on its own; leave out --record, --replay, --screenshot and --frames");
        });
        root.SetAction(result =>
        {
            // These sizes stand when --window is absent. The result of TryParseSize can be ignored
            // because the validator has already accepted the same text.
            int width = 1280, height = 720;
            if (result.GetValue(window) is string size) TryParseSize(size, out width, out height);
            return run(new AppOptions
            {
                Level = result.GetValue(level) ?? AppOptions.DefaultLevel,
                WindowWidth = width,
                WindowHeight = height,
                Fullscreen = result.GetValue(fullscreen),
                PrefsFolder = result.GetValue(prefs),
                Seed = result.GetValue(seed),
                NoAds = result.GetValue(noAds),
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                ScreenshotFile = result.GetValue(screenshot),
                RecordFile = result.GetValue(record),
                ReplayFile = result.GetValue(replay),
                CheckLevels = result.GetValue(checkLevels),
            });
        });
        return root;
    }

    /// <summary>Parses the command line and runs it; a mistake prints its one line, without the help after it.</summary>
    public static int Invoke(string[] args, Func<AppOptions, int> run)
    {
        ParseResult parsed = Build(run).Parse(args);
        if (parsed.Action is ParseErrorAction error) error.ShowHelp = false;
        return parsed.Invoke();
    }

    // The stock conversion of a bad number stops the parse with a stack trace; these say what is wrong.
    private static int ParseFrames(ArgumentResult r)
    {
        string text = r.Tokens[0].Value;
        // NumberStyles.None allows digits alone, so "-5", "1,000" and " 60" are all refused and no
        // negative count gets through.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return n;
        // Text of digits alone can fail only by overflow: 2147483648 gets the first message, "12a"
        // the second.
        r.AddError(IsDigits(text)
            ? $"--frames: {Excerpt(text)} is more frames than a run can have (at most {int.MaxValue})"
            : $"--frames: \"{Excerpt(text)}\" is not a number of frames (a whole number from 0 up)");
        // The error added above keeps the run from starting, so this 0 is never used as a frame
        // count.
        return 0;
    }

    private static int ParseSeed(ArgumentResult r)
    {
        string text = r.Tokens[0].Value;
        // A leading sign is allowed here, so "-7" is a valid seed.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        // The minus is trimmed before the digit test so that "-99999999999" is reported as out of
        // range. A lone "-" leaves empty text and is reported as not a number.
        r.AddError(IsDigits(text.TrimStart('-'))
            ? $"--seed: {Excerpt(text)} is too large (from {int.MinValue} to {int.MaxValue})"
            : $"--seed: \"{Excerpt(text)}\" is not a whole number");
        return 0;
    }

    /// <summary>
    /// The search gives -1 when no character lies outside '0' to '9'. Empty text needs the length
    /// test, since it would give -1 too.
    /// </summary>
    private static bool IsDigits(string text) => text.Length > 0 && text.AsSpan().IndexOfAnyExceptInRange('0', '9') < 0;

    /// <summary>
    /// Keeps error lines short: a number of 30 digits shows its first 24 and three dots.
    /// </summary>
    private static string Excerpt(string text) => text.Length <= 24 ? text : text[..24] + "...";

    /// <summary>
    /// Accepts width, x, height in either case, so "1600X900" works, while "1600x900x2" splits into
    /// three parts and is refused. Both limits are inclusive. Use the out values only when the
    /// result is true: "100xabc" returns false with width already set to 100.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        string[] parts = text.ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= Engine.Window.WindowOptions.MinimumWidth && height >= Engine.Window.WindowOptions.MinimumHeight
            && width <= 16384 && height <= 16384;
    }
}
