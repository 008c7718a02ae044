using System.Globalization;
using Game.Core.Persistence;
using Host.Testing;

namespace StoreWriter;

/// <summary>
/// A child process for the store tests: over the data folder given, it sets each preference of the form
/// key=number, says "written" on standard output once the last write has returned, then waits on standard input
/// until it is killed. It never closes the store: what it wrote is only what its commits put on disk.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: StoreWriter DATA_FOLDER key=number...");
            return 2;
        }

        // The host takes the console over for its log; the answer goes to the process's own output.
        using var said = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        HeadlessHost host = HeadlessHost.Start(o => o.PersistentDataPath = args[0]);
        foreach (string pair in args.Skip(1))
        {
            string[] parts = pair.Split('=', 2);
            if (!ZVPlayerPrefs.Set(parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture)))
            {
                said.WriteLine("refused " + parts[0]);
                return 1;
            }
        }

        said.WriteLine("written");
        Console.In.ReadLine();
        GC.KeepAlive(host);
        return 0;
    }
}
