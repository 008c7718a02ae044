/*
 * Pins how the game's command line is parsed and what a bad one leads to. Parse returns either the
 * arguments with a null error, or null with a one-line message, and does not throw for bad input.
 * The last test goes through Program.Main to see that message on standard error and the exit code.
 */
using Game.App;
using Xunit;

namespace Host.Raylib.Tests;

public sealed class AppArgumentsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Values are accepted both as the next argument and after an equals sign. The .PNG ending
        // passes in capitals, and the name is kept as typed.
        AppArguments? args = AppArguments.Parse(new[] { "--data-dir", "saves", "--frames", "120", "--screenshot=out/shot.PNG" }, out string? error);

        Assert.Null(error);
        Assert.NotNull(args);
        Assert.Equal(("saves", 120, "out/shot.PNG", false), (args.DataDir, args.Frames, args.Screenshot, args.Headless));
    }

    [Fact]
    public void No_arguments_runs_the_window_until_it_closes()
    {
        // An option left out stays null instead of taking a default, so a frame count of null
        // means no limit.
        AppArguments? args = AppArguments.Parse(Array.Empty<string>(), out string? error);

        Assert.Null(error);
        Assert.NotNull(args);
        Assert.Equal((null, null, null, false, false), (args.DataDir, args.Frames, args.Screenshot, args.Headless, args.Help));
    }

    /// <summary>
    /// The first string is the expected message and the rest become the command line. In
    /// "--data-dir --headless" the second option is not swallowed as a folder name. A frame count
    /// must be plain digits, so "1e3" is refused although it denotes 1000.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("Unexpected argument 'Title'", "Title")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not '-3'", "--frames=-3")]
    [InlineData("--frames needs a whole number of at least 1, not '1e3'", "--frames", "1e3")]
    [InlineData("--screenshot needs a file name ending in .png, not 'shot.jpg'", "--screenshot", "shot.jpg")]
    [InlineData("--screenshot needs the window: it can't be used with --headless", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--headless needs --frames N (there is no window to close)", "--headless")]
    public void Mistakes_are_reported_not_thrown(string expected, params string[] argv)
    {
        AppArguments? args = AppArguments.Parse(argv, out string? error);

        Assert.Null(args);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Unknown_option_exits_with_code_2_and_runs_nothing()
    {
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // when Main throws.
        TextWriter before = Console.Error;
        using var captured = new StringWriter();
        Console.SetError(captured);
        int code;
        try
        {
            code = Program.Main(new[] { "--bogus" });
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Equal(2, code);
        Assert.Contains("Unknown option '--bogus'", captured.ToString(), StringComparison.Ordinal);
    }
}
