/*
 * Turns an argument list into a HostOptions in one pass over the arguments, followed by checks
 * between options. The pass splits an argument into name and inline value, tests the name with
 * IsKnown and IsFlag, and keeps a converted value in a local that stays null while its option is
 * absent. The later checks need those nulls to tell a given option from a default, so defaults are
 * filled in only when the final HostOptions is built. A new option therefore touches the usage
 * text, IsFlag or IsKnown, a switch case and that final object.
 */
using System.Globalization;
using Hookstorm.Content.Sandboxes;

namespace Hookstorm.Desktop;

/// <summary>
/// Parses the host's options. Values follow their option as the next argument or after '='
/// (<c>--frames 30</c>, <c>--frames=30</c>). Anything unknown, repeated, malformed or contradictory is
/// refused with one message; the caller prints it and exits with <see cref="UsageExitCode"/>.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// Differs from GameSession.SaveFailedExitCode, which is 1, so a script can tell a refused
    /// command line from a run that could not save.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// The defaults quoted here, such as 540x960, desktop and 60, are plain text repeated from the
    /// end of TryParse, so both places must change together.
    /// </summary>
    public const string Usage = """
        Usage: hookstorm [options]
          --data-dir DIR         folder for preferences and screenshots (default: $HOOKSTORM_DATA_DIR,
                                 else $XDG_DATA_HOME/hookstorm, else ~/.local/share/hookstorm)
          --channel NAME         distribution channel (default: desktop)
          --ads MODE             card: videos are in-game cards with a countdown (default);
                                 instant: every video is watched at once (default with --autoplay);
                                 none: no ad is ever ready
          --splash               start at the splash scene
          --window WxH           window size in pixels (default: the last window, else 540x960)
          --screenshot FILE      render the frames of --frames (default 30), save FILE as PNG and quit
          --frames N             quit after N frames (headless default: 600; none with --levels)
          --headless             run without a window, with a fixed 1/60 s frame
          --autoplay             an autopilot plays the levels
          --levels N             with --autoplay: quit once N levels are won
          --seed N               seed of the game's randomness
          --monkey N             play N frames of random input, then report the screens reached; any error
                                 line fails the run with the seed to replay it (with --seed, or a fresh one)
          --stats                print frame-time, fps, draw and allocation figures at exit
          --fps N                frame-rate cap of the window, 0 for none (vsync off too; default: 60)
          --no-culling           draw every renderer, also those out of view (to measure culling)
          --sandbox NAME         open a sandbox scene instead of the game
          --help                 show this text
        """;

    /// <summary>
    /// Both bounds are inclusive and apply to width and height separately; the error message for
    /// --window prints them.
    /// </summary>
    private const int MaxWindowSide = 16384;
    private const int MinWindowSide = 64;

    /// <summary>Reads <paramref name="args"/>; false with a one-line <paramref name="error"/> when they are not valid.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        // A null list is a caller's mistake and throws, while bad user input is reported through
        // the return value.
        ArgumentNullException.ThrowIfNull(args);
        // A refused command line leaves the caller with these untouched defaults, never with
        // half-read values.
        options = new HostOptions();
        error = null;
        // Holds names without their values, so "--fps 30 --fps=60" counts as a repeat. Names are
        // case-sensitive here and in IsKnown.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? dataDir = null, channel = null, ads = null, screenshot = null, sandbox = null;
        int? frames = null, levels = null, seed = null, fps = null, monkey = null;
        (int w, int h)? window = null;
        bool splash = false, headless = false, autoplay = false, stats = false, noCulling = false, help = false;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Requiring at least one character between the dashes and '=' leaves "--=5" whole, to
            // be refused as unknown. Only the first '=' splits, so "--data-dir=a=b" gives the
            // value "a=b".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            if (!IsKnown(name))
            {
                // A single dash is enough to be called an option here: "-x" is an unknown option,
                // "x" an unexpected argument.
                error = arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'";
                return false;
            }
            if (!seen.Add(name))
            {
                error = $"option '{name}' is given more than once";
                return false;
            }
            if (IsFlag(name))
            {
                // Even an empty inline value is refused, so "--stats=" fails just as "--stats=1"
                // does.
                if (inline is not null)
                {
                    error = $"option '{name}' takes no value";
                    return false;
                }
                switch (name)
                {
                    case "--splash": splash = true; break;
                    case "--headless": headless = true; break;
                    case "--autoplay": autoplay = true; break;
                    case "--stats": stats = true; break;
                    case "--no-culling": noCulling = true; break;
                    // Only --help gets here. A flag added to IsFlag without its own case would
                    // silently act as --help. Parsing goes on after it, so a later bad argument
                    // still wins over the help text.
                    default: help = true; break;
                }
                continue;
            }
            string? value = inline;
            if (value is null)
            {
                // A next argument with two dashes is taken as a forgotten value, so "--seed
                // --stats" is refused, while "--seed -5" passes with its single dash. A value that
                // really starts with two dashes must use the '=' form.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"option '{name}' needs a value";
                    return false;
                }
                // Advancing the index consumes the value, so the loop does not read it again as an
                // argument of its own.
                value = args[++i];
            }
            // Catches both "--seed=" and an empty next argument, which are not null and so got
            // past the test above.
            if (value.Length == 0)
            {
                error = $"option '{name}' needs a value";
                return false;
            }
            switch (name)
            {
                case "--data-dir":
                    dataDir = value;
                    break;
                case "--channel":
                    channel = value;
                    break;
                case "--ads":
                    if (value is not ("card" or "instant" or "none"))
                    {
                        error = $"--ads expects card, instant or none, not '{value}'";
                        return false;
                    }
                    ads = value;
                    break;
                case "--screenshot":
                    screenshot = value;
                    break;
                case "--sandbox":
                    // Checked while parsing so that a misspelt name is answered with the list of
                    // valid ones before the game starts.
                    if (!SandboxCatalog.Names.Contains(value))
                    {
                        error = $"there is no sandbox '{value}' (there are: {string.Join(", ", SandboxCatalog.Names)})";
                        return false;
                    }
                    sandbox = value;
                    break;
                case "--window":
                    if (!TryParseSize(value, out var size))
                    {
                        error = $"--window expects WIDTHxHEIGHT between {MinWindowSide} and {MaxWindowSide} pixels, such as 540x960, not '{value}'";
                        return false;
                    }
                    window = size;
                    break;
                case "--seed":
                    // A leading sign is allowed, so negative seeds work; spaces, digit separators
                    // and numbers outside the int range are refused.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s))
                    {
                        error = $"--seed expects a whole number, not '{value}'";
                        return false;
                    }
                    seed = s;
                    break;
                case "--fps":
                    // Without any number style a sign is refused, so the result cannot be
                    // negative; 0 is let through because it means no cap.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f > 10_000)
                    {
                        error = $"--fps expects a whole number of frames per second, 0 for no cap, not '{value}'";
                        return false;
                    }
                    fps = f;
                    break;
                // Shared by --frames, --monkey and --levels, which all need a count of at least 1.
                // A valued option added to IsKnown without its own case would land here and be
                // stored as levels.
                default:
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = $"{name} expects a whole number of at least 1, not '{value}'";
                        return false;
                    }
                    if (name == "--frames")
                    {
                        frames = n;
                    }
                    else if (name == "--monkey")
                    {
                        monkey = n;
                    }
                    else
                    {
                        levels = n;
                    }
                    break;
            }
        }

        if (headless && screenshot is not null)
        {
            error = "--screenshot needs a window, so it cannot be combined with --headless";
            return false;
        }
        // Tests whether the option was given, not its size, so even "--window 540x960", equal to
        // the default, is refused.
        if (headless && window is not null)
        {
            error = "--window has no effect with --headless";
            return false;
        }
        // Together with the --monkey check below, which refuses --autoplay, this also rules out
        // --levels in a monkey run.
        if (levels is not null && !autoplay)
        {
            error = "--levels only applies with --autoplay";
            return false;
        }
        if (levels is not null && sandbox is not null)
        {
            // A sandbox has no levels to win, so the run would never end.
            error = "--levels has no effect with --sandbox";
            return false;
        }
        // Looks at the raw text: when --ads is absent it is null, passes here and becomes instant
        // below because of --autoplay.
        if (autoplay && ads == "card")
        {
            // The autopilot cannot close a card, so a video would stop its run.
            error = "--ads card would stop the autopilot; use instant or none with --autoplay";
            return false;
        }
        if (monkey is not null && (autoplay || frames is not null || screenshot is not null))
        {
            // The monkey is the player and its count is the run's length.
            error = $"--monkey cannot be combined with {(autoplay ? "--autoplay" : frames is not null ? "--frames" : "--screenshot")}";
            return false;
        }
        // Reached only when every check has passed. Frames, levels, seed and monkey stay null when
        // not given, and WindowSizeGiven keeps an explicit 540x960 apart from the fallback of the
        // same size.
        options = new HostOptions
        {
            Ads = ads switch
            {
                "none" => Torvi.DesktopAdsMode.None,
                "instant" => Torvi.DesktopAdsMode.Instant,
                _ => autoplay ? Torvi.DesktopAdsMode.Instant : Torvi.DesktopAdsMode.Card,
            },
            DataDir = dataDir,
            Channel = channel ?? "desktop",
            Splash = splash,
            WindowWidth = window?.w ?? 540,
            WindowHeight = window?.h ?? 960,
            WindowSizeGiven = window is not null,
            ScreenshotPath = screenshot,
            Frames = frames,
            Headless = headless,
            Autoplay = autoplay,
            Levels = levels,
            Seed = seed,
            Monkey = monkey,
            Stats = stats,
            Fps = fps ?? 60,
            NoCulling = noCulling,
            Sandbox = sandbox,
            Help = help,
        };
        return true;
    }

    /// <summary>
    /// Flags take no value. A name listed here is also known, since IsKnown calls this method
    /// first.
    /// </summary>
    private static bool IsFlag(string name) => name is "--splash" or "--headless" or "--autoplay" or "--stats" or "--no-culling" or "--help";

    /// <summary>
    /// Names beyond the flags are those that need a value; TryParse relies on this split to decide
    /// whether to read the next argument.
    /// </summary>
    private static bool IsKnown(string name) => IsFlag(name) || name is "--data-dir" or "--channel" or "--window" or "--screenshot"
        or "--frames" or "--levels" or "--seed" or "--sandbox" or "--fps" or "--ads" or "--monkey";

    private static bool TryParseSize(string text, out (int w, int h) size)
    {
        size = default;
        int x = text.IndexOfAny(['x', 'X']);
        // Zero or less means no separator or no width before it. For "540x960" the separator is at
        // 3, giving 540 and 960; "540x" and "540x960x2" fail because the rest is not a plain
        // number.
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            return false;
        }
        if (w is < MinWindowSide or > MaxWindowSide || h is < MinWindowSide or > MaxWindowSide)
        {
            return false;
        }
        size = (w, h);
        return true;
    }
}
