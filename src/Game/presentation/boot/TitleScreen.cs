using Game.Core.App;
using Game.Core.Persistence;
using Host;
using Host.Display;
using Host.Graphics;
using Host.Timing;
using static Game.Presentation.Ui.BistroPalette;

namespace Game.Presentation.Boot;

/// <summary>
/// The bistro title card under a striped awning, with the game's name and a subtitle. On the boot scene
/// the counter carries a loading bar that follows the library's start-up progress; elsewhere it shows a
/// frame counter. A notice about the store (progress that will not be saved) sits above the counter.
/// Drawn from rounded rectangles and text only, laid out for a 540×960 portrait screen and scaled with
/// the screen.
/// </summary>
public sealed class TitleScreen : Painter
{
    public const string Subtitle = "Idle restaurant chain";

    private static readonly Rgba Glow = new(255, 186, 120, 9);
    private static readonly Rgba AwningRed = new(192, 62, 50);
    private static readonly Rgba AwningShade = new(140, 40, 34);
    private static readonly Rgba Shadow = new(0, 0, 0, 90);
    private static readonly Rgba Muted = new(122, 88, 70);
    private static readonly Rgba FooterInk = new(246, 228, 200);
    private static readonly Rgba AwningShadow = new(0, 0, 0, 70);
    private static readonly Rgba Wood = new(110, 66, 42);
    private static readonly Rgba WoodLip = new(156, 98, 60);
    private static readonly Rgba WoodSeam = new(78, 44, 28);

    private static readonly Rgba BarTrack = new(58, 32, 20);
    private static readonly Rgba BarShine = new(255, 236, 190, 110);

    /// <summary>The counter's height as a share of the screen's.</summary>
    private const float CounterHeight = 0.15f;

    /// <summary>The characters of a line of the boot's failure text that fit on the counter.</summary>
    private const int FailureLineLength = 46;

    /// <summary>How fast the bar catches up with the published progress (share of the gap closed per second).</summary>
    private const float BarCatchUp = 6f;

    private float progress;
    private float shownProgress;
    private string? failure;

    // The card's two lines of the game's name; the name does not change while the game runs.
    private (string First, string? Second)? nameLines;

    /// <summary>Show the library's start-up progress as a loading bar instead of the frame counter.</summary>
    public bool ShowBootProgress { get; set; }

    /// <summary>The last start-up progress published, 0 to 1.</summary>
    public float Progress => progress;

    /// <summary>The line under the bar for a start-up progress.</summary>
    public static string StatusText(float progress) => progress switch
    {
        < ZVApp.FIREBASE_INITIALIZED_PROGRESS => "Checking the pantry",
        < ZVApp.MODULES_CREATED_PROGRESS => "Setting the tables",
        < ZVApp.FINISH_INITIALIZATION_PROGRESS => "Warming up the kitchen",
        _ => "Opening the doors",
    };

    /// <summary>Why the boot stopped, shown in place of the loading bar; null while it runs.</summary>
    public string? Failure => failure;

    protected override void OnCreated()
    {
        failure = ZVApp.InitializationError;
        ZVApp.InitializationProgressEvent += OnProgress;
        ZVApp.InitializationFailedEvent += OnFailed;
    }

    protected override void OnRemoved()
    {
        ZVApp.InitializationProgressEvent -= OnProgress;
        ZVApp.InitializationFailedEvent -= OnFailed;
    }

    protected override void OnFrame(FrameClock t)
    {
        float gap = progress - shownProgress;
        shownProgress = MathF.Abs(gap) < 0.002f ? progress : shownProgress + (gap * MathF.Min(1f, BarCatchUp * t.RealDelta));
    }

    protected override void Paint(DrawList list, IntSize screen)
    {
        float w = screen.Width, h = screen.Height;
        if (w <= 0 || h <= 0)
        {
            return;
        }

        // Everything is laid out on a 540×960 design and scaled to fit.
        float s = MathF.Min(h / 960f, w / 540f);

        list.Rect(new RectF(0, 0, w, h), Espresso);
        for (int i = 0; i < 6; i++)
        {
            float d = (980 - (i * 130)) * s;
            list.Rect(new RectF((w - d) / 2, (h * 0.52f) - (d / 2), d, d), Glow, d / 2);
        }

        PaintAwning(list, w, h, s);
        PaintCounter(list, w, h, s);

        float cardW = MathF.Min(w - (80 * s), 460 * s);
        float cardH = 420 * s;
        var card = new RectF((w - cardW) / 2, (h * 0.50f) - (cardH / 2), cardW, cardH);

        // The cloche's dome goes down first so the card hides its lower half: it sits on the card's top edge.
        float domeR = 50 * s;
        float cx = w / 2;
        list.Rect(new RectF(cx - domeR, card.YMax - domeR, 2 * domeR, 2 * domeR), Mustard, domeR);
        list.Rect(card with { Y = card.Y - (12 * s) }, Shadow, 34 * s);
        list.Rect(card, Cream, 34 * s);
        list.RectOutline(Inset(card, 14 * s), Trim, 2 * s, 22 * s);
        PaintClocheTop(list, cx, card.YMax, domeR, s);

        float x = card.X + (44 * s);
        float top = card.YMax;
        (string first, string? second) = nameLines ??= SplitName(Runtime.Options.AppName);

        list.Text("WELCOME TO", x, top - (92 * s), 22 * s, Tomato, bold: true);
        list.Text(first, x, top - (190 * s), 92 * s, Ink, bold: true);
        if (second != null)
        {
            list.Text(second, x, top - (280 * s), 92 * s, Tomato, bold: true);
        }

        list.Rect(new RectF(x + (4 * s), top - (314 * s), 84 * s, 7 * s), Mustard, 3.5f * s);
        list.Text(Subtitle, x, top - (370 * s), 30 * s, Muted);

        if (LibraryDatabase.Notice is string notice)
        {
            // Above the counter, so the player knows before playing that this run's progress is not kept.
            list.Text(notice, 20 * s, (h * CounterHeight) + (18 * s), 16 * s, Cream, bold: true);
        }

        long frame = Runtime.FrameCount;
        float footerY = (h * CounterHeight / 2) - (20 * s);
        bool lit = frame / 30 % 2 == 0;
        if (ShowBootProgress && failure != null)
        {
            // The boot stopped: the reason stays on the counter until the window is closed.
            float lineY = footerY + (50 * s);
            foreach (string line in WrapLines(failure, FailureLineLength))
            {
                list.Text(line, x, lineY, 16 * s, FooterInk);
                lineY -= 20 * s;
            }

            return;
        }

        if (ShowBootProgress)
        {
            PaintLoadingBar(list, x, cardW - (88 * s), footerY, s, lit);
            return;
        }

        // The frame counter is a developer's aid: a player's counter stays clear.
        if (Runtime.Device.IsDevelopmentBuild)
        {
            list.Rect(new RectF(x, footerY + (8 * s), 12 * s, 12 * s), lit ? Mustard : Mustard.WithAlpha(0.35f), 6 * s);
            list.Text($"Frame {frame}", x + (24 * s), footerY, 26 * s, FooterInk);
        }
    }

    /// <summary>A rounded bar on the counter that fills with the start-up progress, a status line and the percentage above it.</summary>
    private void PaintLoadingBar(DrawList list, float x, float width, float y, float s, bool lit)
    {
        float shown = Math.Clamp(shownProgress, 0f, 1f);
        float barH = 16 * s;
        var track = new RectF(x, y - (6 * s), width, barH);
        list.Rect(track with { Y = track.Y - (3 * s) }, new Rgba(0, 0, 0, 60), barH / 2);
        list.Rect(track, BarTrack, barH / 2);
        float fill = MathF.Max(barH, width * shown);
        if (shown > 0)
        {
            list.Rect(track with { Width = fill }, Mustard, barH / 2);
            list.Rect(new RectF(track.X + (barH / 2), track.YMax - (5 * s), MathF.Max(0, fill - barH), 3 * s), BarShine, 1.5f * s);
        }

        int percent = (int)MathF.Round(shown * 100f);
        string status = StatusText(shown) + (lit ? "..." : "..");
        list.Text(status, x, y + (22 * s), 24 * s, FooterInk);
        string label = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        list.Text(label, x + width - (label.Length * 15 * s), y + (22 * s), 24 * s, Mustard, bold: true);
    }

    private void OnProgress(float value) => progress = Math.Clamp(value, 0f, 1f);

    private void OnFailed(string message) => failure = message;

    /// <summary>Breaks a text at spaces into lines of at most <paramref name="max"/> characters (a longer word keeps its own line).</summary>
    internal static List<string> WrapLines(string text, int max)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > max)
            {
                lines.Add(line.ToString());
                line.Clear();
            }

            line.Append(line.Length > 0 ? " " : "").Append(word);
        }

        if (line.Length > 0)
        {
            lines.Add(line.ToString());
        }

        return lines;
    }

    private static void PaintAwning(DrawList list, float w, float h, float s)
    {
        const int stripes = 9;
        float stripeW = w / stripes;
        float depth = 92 * s;
        float bottom = h - depth;
        float drop = 8 * s;
        for (int i = 0; i < stripes; i++)
        {
            list.Rect(new RectF(i * stripeW, bottom - (stripeW / 2) - drop, stripeW, stripeW), AwningShadow, stripeW / 2);
        }

        for (int i = 0; i < stripes; i++)
        {
            Rgba color = i % 2 == 0 ? AwningRed : Cream;
            float x = i * stripeW;
            list.Rect(new RectF(x, bottom, stripeW + 0.5f, depth), color);

            // Scalloped edge: a disc under each stripe.
            list.Rect(new RectF(x, bottom - (stripeW / 2), stripeW, stripeW), color, stripeW / 2);
        }

        list.Rect(new RectF(0, h - (16 * s), w, 16 * s), AwningShade);
    }

    /// <summary>The bistro's wooden counter along the bottom of the screen.</summary>
    private static void PaintCounter(DrawList list, float w, float h, float s)
    {
        float top = h * CounterHeight;
        list.Rect(new RectF(0, top, w, 10 * s), new Rgba(0, 0, 0, 50));
        list.Rect(new RectF(0, 0, w, top), Wood);
        list.Rect(new RectF(0, top - (18 * s), w, 18 * s), WoodLip);
        list.Rect(new RectF(0, top - (22 * s), w, 4 * s), WoodSeam);
    }

    /// <summary>The cloche's plate, knob and shine, over a dome already drawn centred on (cx, plateY).</summary>
    private static void PaintClocheTop(DrawList list, float cx, float plateY, float r, float s)
    {
        list.Rect(new RectF(cx - (r * 0.62f), plateY + (r * 0.42f), r * 0.3f, r * 0.16f), new Rgba(255, 255, 255, 130), r * 0.08f);
        list.Rect(new RectF(cx - (8 * s), plateY + r - (3 * s), 16 * s, 16 * s), Mustard, 8 * s);
        list.Rect(new RectF(cx - r - (18 * s), plateY - (6 * s), (2 * r) + (36 * s), 12 * s), Ink, 6 * s);
    }

    private static RectF Inset(RectF r, float by) => new(r.X + by, r.Y + by, r.Width - (2 * by), r.Height - (2 * by));

    /// <summary>"Brassi Bistro" → ("Brassi", "Bistro"): one word a line on the card.</summary>
    private static (string First, string? Second) SplitName(string name)
    {
        int space = name.IndexOf(' ', StringComparison.Ordinal);
        return space <= 0 || space == name.Length - 1 ? (name, null) : (name[..space], name[(space + 1)..]);
    }
}
