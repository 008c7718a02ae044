/*
 * Checks that ZVRealWorldClocks keeps named clocks, answers from them as time moves, and saves the
 * whole set under one key. The first two tests go through the real serializer and library database
 * inside a headless host; the others use MemoryStore, which counts writes and exposes the stored
 * text. Clocks are loaded when the object is constructed, so a test seeds the store first, and
 * builds a second object on the same store to imitate a new launch.
 */
using Game.Core.App;
using Game.Core.Logging;
using Game.Core.Persistence;
using Game.Core.Time;
using Game.Tests.Core.App;
using Host.Testing;

namespace Game.Tests.Core.Time;

[Collection("Game")]
public sealed class ZVRealWorldClocksTests : IDisposable
{
    /// <summary>
    /// The single row that holds the whole set; tests use it to seed stored text and to look at
    /// what was saved.
    /// </summary>
    private const string Key = ZVRealWorldClocks.PERSISTENT_KEY_NAME;

    private static readonly DateTime T0 = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Shared by every ZVRealWorldClocks in a test, so setting Now moves time for clocks that
    /// already exist.
    /// </summary>
    private readonly ZVClockInfoTests.ManualTime time = new(T0);
    private readonly MemoryStore store = new();

    /// <summary>
    /// Clears the static log records, because one test compares the exact list of messages.
    /// </summary>
    public ZVRealWorldClocksTests() => LogManagement.ResetForTests();

    public void Dispose() => LogManagement.ResetForTests();

    [Fact]
    public void The_set_is_saved_with_the_stored_member_order_and_read_back_from_the_library_store()
    {
        // The app state is static, so it is cleared before the host starts and again in the
        // finally block, even if an assertion fails.
        AppState.Reset();
        using HeadlessHost host = HeadlessHost.Start();
        try
        {
            var clocks = new ZVRealWorldClocks(ZVObjectSerializer.Instance, time);
            clocks.SetClock("boost", 600);
            // Moves time between setting and saving, so the stored derived values must be worked
            // out at the save and not at SetClock.
            time.Now = T0.AddSeconds(150);
            clocks.ForcePersist();

            // Compares the exact text, so renaming or reordering the stored members breaks this
            // test. The time spans are in ticks of 100 ns: 150 s elapsed is 1,500,000,000 and 450
            // s remaining is 4,500,000,000; progress is 150 / 600 = 0.25.
            Assert.Equal(
                "{\"boost\":{\"Id\":\"boost\",\"StartTime\":\"2026-03-01T10:00:00Z\",\"EndTime\":\"2026-03-01T10:10:00Z\"," +
                "\"RemainingTime\":4500000000,\"ElapsedTime\":1500000000,\"Progress\":0.25,\"RemainingCycleTimeInSeconds\":450," +
                "\"ElapsedCycleTimeInSeconds\":150,\"CycleTime\":6000000000}}",
                LibraryDatabase.Instance.LoadById<ZVObjectToDisk>(Key)?.data);

            // Closed for longer than the clock ran: the next launch finds it past its end.
            time.Now = T0.AddSeconds(900);
            ZVClockInfo? again = new ZVRealWorldClocks(ZVObjectSerializer.Instance, time).GetClock("boost");

            Assert.NotNull(again);
            Assert.Equal(T0, again.StartTime);
            Assert.Equal(DateTimeKind.Utc, again.StartTime.Kind);
            Assert.Equal(T0.AddMinutes(10), again.EndTime);
            // 900 s after the start of a 600 s clock, it is 300 s past its end and its progress is
            // 900 / 600.
            Assert.Equal(TimeSpan.FromSeconds(-300), again.RemainingTime);
            Assert.Equal(1.5, again.Progress, 9);
        }
        finally
        {
            AppState.Reset();
        }
    }

    [Fact]
    public void A_clock_with_a_bad_date_is_left_out_the_others_load_and_the_stored_set_is_kept_before_it_is_saved_over()
    {
        // Only the start date of "chest" is unreadable, which is enough to drop that entry while
        // "boost" loads.
        const string stored =
            "{\"boost\":{\"Id\":\"boost\",\"StartTime\":\"2026-03-01T10:00:00Z\",\"EndTime\":\"2026-03-01T10:10:00Z\"}," +
            "\"chest\":{\"Id\":\"chest\",\"StartTime\":\"not a date\",\"EndTime\":\"2026-03-01T11:00:00Z\"}}";
        AppState.Reset();
        using HeadlessHost host = HeadlessHost.Start();
        try
        {
            // Must come before the constructor call, which reads the row.
            LibraryDatabase.Instance.InsertData(new ZVObjectToDisk { id = Key, data = stored });

            var clocks = new ZVRealWorldClocks(ZVObjectSerializer.Instance, time);
            clocks.ForcePersist();

            Assert.Equal(T0.AddMinutes(10), clocks.GetClock("boost")?.EndTime);
            Assert.Null(clocks.GetClock("chest"));
            Assert.True(host.HasLog(Host.LogLevel.Error, "chest: \"not a date\" cannot be read as DateTime"));
            Assert.Contains("\"boost\"", LibraryDatabase.Instance.LoadById<ZVObjectToDisk>(Key)?.data, StringComparison.Ordinal);
            // Saving overwrites the main row without "chest", so the untouched text under the
            // ".broken" key is what still holds the unreadable entry.
            Assert.Equal(stored, LibraryDatabase.Instance.LoadById<ZVObjectToDisk>(Key + ".broken")?.data);
        }
        finally
        {
            AppState.Reset();
        }
    }

    [Fact]
    public void An_offset_clock_runs_from_now_and_its_progress_grows_to_1()
    {
        var clocks = new ZVRealWorldClocks(store, time);

        ZVClockInfo clock = clocks.SetClock("wall", 600);

        Assert.Equal(T0, clock.StartTime);
        Assert.Equal(TimeSpan.FromMinutes(10), clock.CycleTime);
        Assert.Equal(0, clock.Progress);
        time.Now = T0.AddSeconds(300);
        Assert.Equal(0.5, clock.Progress, 9);
        time.Now = T0.AddSeconds(600);
        Assert.Equal(1, clock.Progress, 9);
        // GetClock returns the same live object as SetClock, so the progress read above changes
        // without fetching the clock again.
        Assert.Same(clock, clocks.GetClock("wall"));
    }

    [Fact]
    public void Setting_an_existing_id_replaces_it_with_one_stored_entry_and_local_times_are_stored_in_utc()
    {
        var clocks = new ZVRealWorldClocks(store, time);
        // The same instant as 11:00 UTC but of local kind, so the stored "Z" times below match in
        // whatever zone the tests run.
        DateTime localStart = T0.AddHours(1).ToLocalTime();

        clocks.SetClock("ad", 60);
        ZVClockInfo second = clocks.SetClock("ad", localStart, localStart.AddMinutes(5));

        // Each SetClock saves at once, so replacing an entry costs a second write.
        Assert.Equal(2, store.Writes);
        Assert.Same(second, clocks.GetClock("ad"));
        Assert.Equal(T0.AddHours(1), second.StartTime);
        Dictionary<string, Dictionary<string, object?>> stored = store.Stored();
        Assert.Equal(new[] { "ad" }, stored.Keys);
        Assert.Equal("2026-03-01T11:00:00Z", stored["ad"]["StartTime"]);
        Assert.Equal("2026-03-01T11:05:00Z", stored["ad"]["EndTime"]);
    }

    [Fact]
    public void A_zero_length_clock_is_complete_and_is_saved_like_any_other()
    {
        var clocks = new ZVRealWorldClocks(store, time);

        ZVClockInfo clock = clocks.SetClock("now", 0);

        // MemoryStore refuses NaN and infinities, so this one write also proves that a length of
        // zero yields finite values.
        Assert.Equal(1, store.Writes);
        Assert.Equal(1, clock.Progress);
        Assert.Equal(0, clock.RemainingCycleTimeInSeconds);
        Assert.Equal(0, clock.ElapsedCycleTimeInSeconds);
        Dictionary<string, object?> stored = store.Stored()["now"];
        // Values are read back as plain objects, so they are converted first and the test does not
        // depend on which numeric type the reader picks.
        Assert.Equal(1.0, Convert.ToDouble(stored["Progress"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(0.0, Convert.ToDouble(stored["CycleTime"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.NotNull(new ZVRealWorldClocks(store, time).GetClock("now"));
    }

    [Fact]
    public void Unknown_ids_are_logged_and_answered_with_nothing()
    {
        var clocks = new ZVRealWorldClocks(store, time);
        clocks.SetClock("kept", 10);

        Assert.Null(clocks.GetClock("never"));
        clocks.RemoveClock("gone");

        // The one write comes from SetClock; a failed lookup or removal does not save the set.
        Assert.Equal(1, store.Writes);
        Assert.Equal(
            new[] { "Cant get unknown clock: never", "Cant remove unknown clock: gone" },
            LogManagement.Records()
                .Where(r => r.Source == nameof(ZVRealWorldClocks) && r.Level == LogLevel.Verbose)
                .Select(r => r.Message));
        Assert.NotNull(clocks.GetClock("kept"));
    }

    [Fact]
    public void Removing_a_clock_saves_the_set_without_it()
    {
        var clocks = new ZVRealWorldClocks(store, time);
        clocks.SetClock("a", 10);
        clocks.SetClock("b", 20);

        clocks.RemoveClock("a");

        // Two writes for the sets and one for the removal.
        Assert.Equal(3, store.Writes);
        Assert.Equal(new[] { "b" }, store.Stored().Keys);
        Assert.Null(new ZVRealWorldClocks(store, time).GetClock("a"));
    }

    [Fact]
    public void Only_shutdown_and_a_forced_save_write_the_set()
    {
        var clocks = new ZVRealWorldClocks(store, time);
        Assert.True(clocks.Initialized);
        Assert.Equal(0, store.Writes);

        IZVAppComponent module = clocks;
        module.Initialize();
        module.NotifyAppPause();
        module.NotifyAppResume();
        module.NotifyGotFocus();
        module.NotifyLostFocus();
        // Neither initialization nor the pause, resume and focus notifications save anything.
        Assert.Equal(0, store.Writes);

        clocks.ForcePersist();
        clocks.Shutdown();
        Assert.Equal(2, store.Writes);
        // An empty set is still written, as an empty JSON object.
        Assert.Equal("{}", store.Rows[Key]);
    }

    [Fact]
    public void Loading_takes_only_the_id_and_bounds_and_skips_empty_entries()
    {
        // The end time carries an offset: 10:01 at +01:00 is 09:01 UTC, one minute after the
        // start. The junk RemainingTime and null Progress do no harm, since those values are
        // derived again.
        store.Rows[Key] = "{\"x\":{\"Id\":\"x\",\"StartTime\":\"2026-03-01T09:00:00Z\",\"EndTime\":\"2026-03-01T10:01:00+01:00\"," +
            "\"RemainingTime\":\"junk\",\"Progress\":null},\"y\":null}";

        var clocks = new ZVRealWorldClocks(store, time);

        ZVClockInfo? x = clocks.GetClock("x");
        Assert.NotNull(x);
        Assert.Equal(T0.AddHours(-1), x.StartTime);
        Assert.Equal(T0.AddHours(-1).AddMinutes(1), x.EndTime);
        Assert.Equal(DateTimeKind.Utc, x.EndTime.Kind);
        Assert.Null(clocks.GetClock("y"));
        // Loading does not write the cleaned set back.
        Assert.Equal(0, store.Writes);
    }

    /// <summary>The object store's texts kept in memory; like the store, it refuses values holding NaN or an infinity.</summary>
    private sealed class MemoryStore : IZVObjectSerializer
    {
        public Dictionary<string, string> Rows { get; } = new(StringComparer.Ordinal);

        public int Writes { get; private set; }

        public string SerializeToJson(object? objectToSerialize) => ZVObjectSerializer.Instance.SerializeToJson(objectToSerialize);

        public T? DeserializeFromJson<T>(string json) => ZVObjectSerializer.Instance.DeserializeFromJson<T>(json);

        /// <summary>
        /// On a non-finite value it returns false and leaves both the row and the write count as
        /// they were, so a refused save shows up as a missing write.
        /// </summary>
        public bool SerializeAndSave(string key, object objectToSerialize)
        {
            string json = ZVObjectSerializer.Write(objectToSerialize, out bool nonFinite);
            if (nonFinite)
            {
                return false;
            }

            Rows[key] = json;
            Writes++;
            return true;
        }

        /// <summary>
        /// A missing key gives a new, empty T instead of null, so a first launch loads an empty
        /// set. T therefore needs a public parameterless constructor.
        /// </summary>
        public T? LoadAndDeserialize<T>(string key) =>
            Rows.TryGetValue(key, out string? json) ? DeserializeFromJson<T>(json) : (T?)Activator.CreateInstance(typeof(T));

        /// <summary>
        /// Needs an earlier save or a seeded row; without one, the lookup by Key throws.
        /// </summary>
        public Dictionary<string, Dictionary<string, object?>> Stored() =>
            DeserializeFromJson<Dictionary<string, Dictionary<string, object?>>>(Rows[Key])!;
    }
}
