/*
 * Checks how the game claims its data folder and how it leaves it. The folder tests call
 * Program.Main in this process through RunMain, which captures standard error. The signal test
 * starts a real child process instead, waits until its first scene has loaded, signals it and then
 * inspects the exit code, the output and the files left behind.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Game.App;
using Xunit;

namespace Host.Raylib.Tests;

/// <summary>The executable's data folder: one clear line when it cannot be used or another copy holds it, and a clean quit on a signal.</summary>
[Collection(WindowCollection.Name)]
public sealed class AppDataFolderTests(WindowFixture window)
{
    private readonly string _folder = window.NewFolder("app-data");

    /// <summary>
    /// With "" the data path is the file itself; with "under" it lies below that file. No directory
    /// can be created in either place.
    /// </summary>
    [Theory]
    [InlineData("file", "")]
    [InlineData("file", "under")]
    public void A_data_folder_that_cannot_be_made_is_one_line_and_exit_code_1(string file, string below)
    {
        File.WriteAllText(Path.Combine(_folder, file), "not a folder");
        string dataDir = Path.Combine(_folder, file, below);

        (int code, string error) = RunMain("--headless", "--frames", "3", "--data-dir", dataDir);

        Assert.Equal(1, code);
        // Blank lines are dropped before Single, so a stack trace after the message would fail the
        // test.
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Game.App: ", line, StringComparison.Ordinal);
        Assert.Contains(Path.TrimEndingDirectorySeparator(dataDir), line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_and_the_folder_is_free_again_afterwards()
    {
        // The lock is held by this same process, so the refusal must work between two holders in
        // one process as well.
        using (DataFolderLock? held = DataFolderLock.TryAcquire(_folder, out string? heldError))
        {
            Assert.NotNull(held);
            Assert.Null(heldError);

            (int code, string error) = RunMain("--headless", "--frames", "3", "--data-dir", _folder);

            Assert.Equal(1, code);
            Assert.Contains($"the data folder \"{_folder}\" is in use by another copy of the game", error, StringComparison.Ordinal);
            // The refused run must not have released the lock on its way out.
            Assert.Null(DataFolderLock.TryAcquire(_folder, out _));
        }

        using DataFolderLock? again = DataFolderLock.TryAcquire(_folder, out string? againError);
        Assert.NotNull(again);
        Assert.Null(againError);
    }

    /// <summary>
    /// 15 is SIGTERM and 1 is SIGHUP. The game runs as a child process because the signal goes to a
    /// whole process, which would otherwise be the test runner. The huge frame count keeps it from
    /// ending by itself before the signal arrives.
    /// </summary>
    [Theory]
    [InlineData(15)]
    [InlineData(1)]
    public void Sigterm_and_sighup_quit_the_game_cleanly(int signal)
    {
        string app = Path.Combine(AppContext.BaseDirectory, "Game.App.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { app, "--headless", "--frames", "2000000000", "--data-dir", _folder })
        {
            start.ArgumentList.Add(arg);
        }

        using Process game = Process.Start(start)!;
        var output = new System.Text.StringBuilder();
        using var title = new ManualResetEventSlim();
        // The log goes to standard error and the game's own lines to standard output: both are watched.
        DataReceivedEventHandler collect = (_, e) =>
        {
            // The two streams raise their events on background threads, and StringBuilder is not
            // thread-safe.
            lock (output)
            {
                output.AppendLine(e.Data);
            }

            // Data is null when a stream ends, hence the null-conditional call.
            if (e.Data?.Contains("Scene loaded: IgniterScene", StringComparison.Ordinal) == true)
            {
                title.Set();
            }
        };
        game.OutputDataReceived += collect;
        game.ErrorDataReceived += collect;
        // Reading starts only after both handlers are attached, so no line is missed, and it keeps
        // the pipes drained so that the child cannot block on a full one.
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // The signal waits for the first scene, so that it meets a running game and not one
            // still starting.
            Assert.True(title.Wait(TimeSpan.FromSeconds(60)), $"the game never reached its first scene: {Snapshot(output)}");
            Assert.Equal(0, kill(game.Id, signal));
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not quit after the signal");
            // The overload with a timeout may return before the redirected output has been fully
            // delivered; this one waits for the rest, which the check of the last lines needs.
            game.WaitForExit();
        }
        finally
        {
            // Reached with the game still running when an assertion above failed; without this the
            // child would outlive the test.
            if (!game.HasExited)
            {
                game.Kill();
            }
        }

        Assert.Equal(0, game.ExitCode);
        Assert.Contains("components have been shutdown", Snapshot(output), StringComparison.Ordinal);

        // SQLite removes its -wal file when the last connection closes cleanly, so a leftover file
        // means the shutdown did not get that far.
        Assert.False(File.Exists(Path.Combine(_folder, "ZVDatabase.db-wal")), "the database was not closed");
    }

    /// <summary>
    /// Takes the same lock as the handlers, since the text may still be growing when a failure
    /// message is built.
    /// </summary>
    private static string Snapshot(System.Text.StringBuilder output)
    {
        lock (output)
        {
            return output.ToString();
        }
    }

    /// <summary>
    /// Returns 0 when the signal was sent. It comes from libc, so the signal test needs a Unix
    /// system.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static (int Code, string Error) RunMain(params string[] args)
    {
        TextWriter before = Console.Error;
        using var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            // Tuple elements are evaluated from left to right, so Main has finished before the
            // captured text is read.
            return (Program.Main(args), captured.ToString());
        }
        finally
        {
            Console.SetError(before);
        }
    }
}
