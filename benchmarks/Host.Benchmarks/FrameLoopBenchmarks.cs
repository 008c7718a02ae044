/*
 * Builds a world of scene objects in a headless host, each with a ticking component and an endless
 * waiting task, then measures a single host step over it.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Host.Objects;
using Host.Testing;
using Host.Timing;

namespace Host.Benchmarks;

/// <summary>The cost of one frame with a restaurant-sized object world: components ticking and tasks waiting.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Start();
        for (int i = 0; i < Objects; i++)
        {
            SceneObject o = Scenes.Create("unit" + i);
            Ticker t = o.Add<Ticker>();
            t.StartTask(WorkLoop(), "work");
        }

        // Takes one step outside the measurement, so work done only on the first frame is not
        // counted.
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrame() => _host.Step();

    private static IEnumerator WorkLoop()
    {
        while (true)
        {
            // The loop has no exit, so no task ends by itself and the load stays level between
            // measured frames.
            yield return Waits.Seconds(0.25);
        }
    }

    private sealed class Ticker : SceneComponent
    {
        private double _stock;

        protected override void OnFrame(FrameClock t) => _stock += t.GameDelta;
    }
}
