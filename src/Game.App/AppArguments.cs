/*
 * Turns the raw argument list into an immutable set of options, or into one error message. Parse
 * walks the list once, and TakeValue fetches the value of each option that needs one, moving the
 * shared index when that value is the next argument. The first mistake ends the walk, even if
 * --help follows it. Rules that involve two options are checked after the walk, so the order of
 * options does not matter.
 */
using System.Globalization;

namespace Game.App;

/// <summary>The command line, read once at start. <see cref="Parse"/> never throws on bad input: it reports it.</summary>
public sealed class AppArguments
{
    public const string Usage =
        """
        Usage: Game.App [options]

          --data-dir DIR      keep saves and preferences in DIR (default: the user's data folder)
          --headless          run without a window (needs --frames)
          --frames N          run N frames, then exit
          --screenshot FILE   save the last frame as a PNG (window only)
          --notch             simulate a phone's notch and home bar (a smaller safe area)
          --help              show this help
        """;

    public string? DataDir { get; private init; }

    public bool Headless { get; private init; }

    /// <summary>
    /// Null when the option was not given, otherwise at least 1.
    /// </summary>
    public int? Frames { get; private init; }

    public string? Screenshot { get; private init; }

    public bool Help { get; private init; }

    public bool Notch { get; private init; }

    /// <summary>Reads the arguments; on a mistake, <paramref name="error"/> says what is wrong and the result is null.</summary>
    public static AppArguments? Parse(IReadOnlyList<string> args, out string? error)
    {
        string? dataDir = null, screenshot = null;
        int? frames = null;
        bool headless = false, help = false, notch = false;
        error = null;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first equals sign only: "--frames=60" has it at index 8 and gives
            // "--frames" and "60", while "--data-dir=a=b" keeps "a=b" as the value. An index of 2
            // would mean an empty name, so "--=x" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help" or "-h":
                    help = true;
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--notch":
                    notch = true;
                    break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, name, inline, out dataDir, out error))
                    {
                        return null;
                    }

                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, name, inline, out screenshot, out error))
                    {
                        return null;
                    }

                    if (!screenshot!.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot needs a file name ending in .png, not '{screenshot}'";
                        return null;
                    }

                    break;
                case "--frames":
                    if (!TakeValue(args, ref i, name, inline, out string? count, out error))
                    {
                        return null;
                    }

                    // NumberStyles.None accepts digits alone, so "+5", "-5", " 5" and "1,000" are
                    // refused, as is a number too large for an int. Zero parses, and the second
                    // test turns it down.
                    if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{count}'";
                        return null;
                    }

                    frames = n;
                    break;
                default:
                    error = arg.StartsWith('-') ? $"Unknown option '{arg}'" : $"Unexpected argument '{arg}'";
                    return null;
            }
        }

        // Asking for help skips both combination checks, so "--headless --help" still succeeds
        // without --frames.
        if (!help && headless && screenshot != null)
        {
            error = "--screenshot needs the window: it can't be used with --headless";
            return null;
        }

        if (!help && headless && frames == null)
        {
            error = "--headless needs --frames N (there is no window to close)";
            return null;
        }

        return new AppArguments { DataDir = dataDir, Headless = headless, Frames = frames, Screenshot = screenshot, Help = help, Notch = notch };
    }

    /// <summary>
    /// On success the value is not blank and error is null; on failure error is set and the caller
    /// must stop.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inline, out string? value, out string? error)
    {
        error = null;
        value = inline;
        if (value == null)
        {
            // A following argument that starts with two dashes counts as the next option, so
            // "--data-dir --headless" reports a missing value. The inline form gets past this
            // test: "--data-dir=--x" yields "--x".
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{name} needs a value";
                return false;
            }

            // Advances the caller's loop index, or the value would be read again as an argument of
            // its own.
            value = args[++i];
        }

        // Catches an empty inline value such as "--frames=", which is not null and so skips the
        // block above.
        if (string.IsNullOrWhiteSpace(value))
        {
            error = $"{name} needs a value";
            return false;
        }

        return true;
    }
}
