using System.Numerics;
using BenchmarkDotNet.Attributes;
using Host.Graphics;
using Host.Objects;
using Host.Testing;
using Host.Ui;

namespace Host.Benchmarks;

/// <summary>
/// The cost of one frame of a busy screen: a scrolling list of cards, each with an image and two texts, laid out
/// and drawn; still, and with every card's counter changing every frame.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private const int CounterValues = 64;

    private readonly List<UiText> _counters = new();
    private string[] _values = [];
    private HeadlessHost _host = null!;
    private int _frame;

    [Params(100)]
    public int Cards { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Start();
        SceneObject root = Scenes.Create("Canvas");
        root.Add<UiCanvas>();
        root.Add<UiScaler>();
        SceneObject content = Scenes.Create("Content", root);
        content.Add<UiRect>().Stretch();
        UiVerticalLayout column = content.Add<UiVerticalLayout>();
        column.Spacing = 10;
        for (int i = 0; i < Cards; i++)
        {
            SceneObject card = Scenes.Create("Card" + i, content);
            card.Add<UiImage>().Color = new Rgba(250, 240, 220);
            card.Get<UiRect>()!.SizeDelta = new Vector2(900, 160);
            for (int t = 0; t < 2; t++)
            {
                SceneObject label = Scenes.Create("Label" + t, card);
                UiText text = label.Add<UiText>();
                text.Text = t == 0 ? "Pizza Margherita" : "<color=#C03E32>x10</color> 1.25k/s";
                label.Get<UiRect>()!.SizeDelta = new Vector2(800, 60);
                if (t == 1)
                {
                    _counters.Add(text);
                }
            }
        }

        // The strings are made here so that the frames measure the UI, not the formatting.
        _values = new string[CounterValues];
        for (int v = 0; v < CounterValues; v++)
        {
            _values[v] = $"<color=#C03E32>x{v + 1}</color> {1.25 + (v * 0.01):0.00}k/s";
        }

        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OneFrame() => _host.Step();

    [Benchmark]
    public void OneFrameWithChangingCounters()
    {
        _frame++;
        for (int i = 0; i < _counters.Count; i++)
        {
            _counters[i].Text = _values[(_frame + i) % CounterValues];
        }

        _host.Step();
    }
}
