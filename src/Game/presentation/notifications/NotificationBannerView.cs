using System.Numerics;
using Game.Presentation.Pools;
using Host.Graphics;
using Host.Objects;
using Host.Text;
using Host.Timing;
using Host.Ui;
using static Game.Presentation.Ui.BistroPalette;

namespace Game.Presentation.Notifications;

/// <summary>
/// The desktop's notification banner: a card at the top of the window showing a due notification's title and
/// message for <see cref="SHOW_SECONDS"/> seconds of real time, then the next one. A tap on the card puts it
/// away. It lives across scenes, above every screen. Drawn for a 1080×1920 portrait design and scaled.
/// </summary>
public sealed class NotificationBannerView : SceneComponent
{
    public const string OBJECT_NAME = "NotificationBanner";

    /// <summary>How long one notification stays on screen.</summary>
    public const double SHOW_SECONDS = 4;

    private readonly Queue<DueNotification> waiting = new();
    private SceneObject? card;
    private UiText? titleText;
    private UiText? messageText;
    private double shownUntil;

    /// <summary>The plug-in whose due notifications it shows.</summary>
    public DesktopNotificationPlugin? Plugin { get; set; }

    /// <summary>The notification on screen, or null.</summary>
    public DueNotification? Showing { get; private set; }

    /// <summary>Every notification shown so far, oldest first.</summary>
    public List<DueNotification> ShownHistory { get; } = new();

    /// <summary>Takes a notification off the screen and out of the queue.</summary>
    public void Remove(int id)
    {
        DueNotification[] keep = waiting.Where(n => n.Id != id).ToArray();
        waiting.Clear();
        foreach (DueNotification n in keep)
        {
            waiting.Enqueue(n);
        }

        if (Showing?.Id == id)
        {
            Hide();
        }
    }

    /// <summary>Puts away every shown and waiting notification.</summary>
    public void Clear()
    {
        waiting.Clear();
        Hide();
    }

    protected override void OnCreated()
    {
        UiCanvas canvas = Object.Add<UiCanvas>();
        canvas.SortingLayer = OverlayLayer.Name;
        canvas.SortingOrder = OverlayLayer.SORTING_ORDER + 100;
        Object.Add<UiScaler>();

        card = Scenes.Create("Card", Object);
        UiImage face = card.Add<UiImage>();
        face.Color = Cream;
        face.RectTransform.Anchor(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(980, 240));
        card.Add<UiButton>().Clicked.Add(Hide);

        UiImage stripe = Scenes.Create("Stripe", card).Add<UiImage>();
        stripe.Color = Tomato;
        stripe.CatchesPointer = false;
        stripe.RectTransform.Anchor(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(24, 240));

        titleText = Text(card, "Title", 46, new Vector2(20, 50), Ink);
        messageText = Text(card, "Message", 36, new Vector2(20, -50), Espresso);
        card.Active = false;
    }

    protected override void OnFrame(FrameClock t)
    {
        double now = Clock.MonotonicSeconds;
        if (Plugin is not null)
        {
            foreach (DueNotification due in Plugin.TakeDue(now))
            {
                waiting.Enqueue(due);
            }
        }

        if (Showing is not null && now >= shownUntil)
        {
            Hide();
        }

        if (Showing is null && waiting.Count > 0)
        {
            Show(waiting.Dequeue(), now);
        }
    }

    private static UiText Text(SceneObject parent, string name, float size, Vector2 position, Rgba color)
    {
        UiText text = Scenes.Create(name, parent).Add<UiText>();
        text.RectTransform.Anchor(new Vector2(0.5f, 0.5f), position, new Vector2(880, 90));
        text.Size = size;
        text.ShrinkToFit = true;
        text.MaxSize = size;
        text.Align = TextAlign.MiddleLeft;
        text.Color = color;
        text.CatchesPointer = false;
        return text;
    }

    private void Show(DueNotification notification, double now)
    {
        Showing = notification;
        ShownHistory.Add(notification);
        shownUntil = now + SHOW_SECONDS;
        titleText!.Text = notification.Title;
        messageText!.Text = notification.Message;
        card!.Active = true;
    }

    private void Hide()
    {
        Showing = null;
        if (card is not null)
        {
            card.Active = false;
        }
    }
}
