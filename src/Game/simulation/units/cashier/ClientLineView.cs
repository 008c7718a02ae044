using System.Collections;
using System.Numerics;
using Game.Core.App;
using Game.Simulation.Common;
using Host.Graphics;
using Host.Graphs;
using Host.Motion;
using Host.Objects;
using Host.Timing;
using Host.Ui;

namespace Game.Simulation.Units.Cashier;

/// <summary>
/// The queue of clients at the register. Each sale makes the client at the counter pay (the amount rises over
/// the register), walk out with the dish and come back in at the end of the line while the others move up.
/// The line's task runs on the app-wide runner, belongs to this view and ends with it.
/// </summary>
public class ClientLineView : SceneComponent
{
    public const string WALK_RIGHT_WITH_DISH = "WalkRightWithDish";
    public const string WALK_RIGHT = "WalkRight";
    public const string IDLE_RIGHT = "IdleRight";
    public const string IDLE_UP = "IdleUp";
    public const string WALK_UP = "WalkUp";

    public const string LINE_TASK = "ClientLine";

    /// <summary>Sales below this show nothing and move nobody.</summary>
    public const double MIN_PAYMENT = 0.1;

    /// <summary>How high the payment label rises over its origin.</summary>
    public const float PAYMENT_RISE = 50;

    protected bool paymentReceived;

    protected readonly Queue<StateGraphPlayer> dynamicQueue = new();

    private FrameTask? lineTask;

    /// <summary>Seconds one client takes to move up a slot (twice that to walk out).</summary>
    public float ClientMovementDuration { get; set; } = 1;

    /// <summary>The client figures, one per slot.</summary>
    public List<StateGraphPlayer> Clients { get; set; } = new();

    /// <summary>The places of the line, slot 0 at the counter.</summary>
    public List<SceneObject> LineSlots { get; set; } = new();

    public SceneObject? Entrance { get; set; }

    /// <summary>The space the clients move in.</summary>
    public SceneObject? ClientsAnchor { get; set; }

    public SceneObject? Exit { get; set; }

    public UiText? PaymentLabel { get; set; }

    public bool PaymentReceived => paymentReceived;

    /// <summary>The clients in line order, head first.</summary>
    public IReadOnlyCollection<StateGraphPlayer> Line => dynamicQueue;

    /// <summary>The line's task while it runs.</summary>
    public FrameTask? LineTask => lineTask is { IsRunning: true } ? lineTask : null;

    /// <summary>A sale: shows what the head client paid and lets the line move once.</summary>
    public virtual void DeliverProductToClient(double cost)
    {
        if (Math.Abs(cost) < MIN_PAYMENT)
        {
            return;
        }

        if (PaymentLabel != null)
        {
            UiText label = PaymentLabel;
            label.Text = FormatUtils.FormatValue(cost, true);
            Tweens.CancelFor(label);
            Tweens.CancelFor(label.RectTransform);
            label.RectTransform.AnchoredPosition = Vector2.Zero;
            label.Color = new Rgba(255, 255, 255, 0);
            Tweens.Sequence()
                .At(0, Tweens.MoveAnchoredY(label.RectTransform, PAYMENT_RISE, 0.6f))
                .At(0, Tweens.Tint(label, Rgba.White, 0.3f))
                .At(0.6f, Tweens.Tint(label, new Rgba(255, 255, 255, 0), 0.1f));
        }

        paymentReceived = true;
    }

    /// <summary>Starts the line's task (the scene's start does this).</summary>
    public void StartLine()
    {
        StopLine();
        dynamicQueue.Clear();
        foreach (StateGraphPlayer client in Clients)
        {
            dynamicQueue.Enqueue(client);
        }

        if (Clients.Count > 0)
        {
            Clients[0].Fire(IDLE_UP);
        }

        lineTask = ZVApp.CoroutineManager.StartTask(AnimateLine(), LINE_TASK);
    }

    public void StopLine()
    {
        if (lineTask is { IsRunning: true })
        {
            lineTask.Stop();
        }

        lineTask = null;
    }

    /// <summary>
    /// One client out per sale, in turn, forever. Sales that arrive while a client walks out are not counted
    /// again: the mark is cleared after the line has moved. A line without clients has nothing to move and ends.
    /// </summary>
    public virtual IEnumerator AnimateLine()
    {
        if (Clients.Count == 0)
        {
            yield break;
        }

        while (true)
        {
            for (int i = 0; i < Clients.Count; i++)
            {
                yield return Waits.Until(() => paymentReceived);
                yield return MoveToExit(i);
                UpdateLine(i);
                paymentReceived = false;
            }
        }
    }

    /// <summary>The served client walks out with the dish.</summary>
    public virtual IEnumerator MoveToExit(int i)
    {
        StateGraphPlayer client = Clients[i];
        float duration = ClientMovementDuration * 2 / GlobalBonus.Instance.GetBonus();
        Tween walk = Move(client, Exit, duration);
        client.Fire(WALK_RIGHT_WITH_DISH);
        yield return walk;
    }

    /// <summary>The served client comes back in at the end; everyone moves up a slot.</summary>
    public virtual void UpdateLine(int i)
    {
        if (dynamicQueue.Count == 0)
        {
            return;
        }

        StateGraphPlayer served = dynamicQueue.Dequeue();
        Place(served, Entrance);
        dynamicQueue.Enqueue(served);
        float duration = ClientMovementDuration / GlobalBonus.Instance.GetBonus();
        for (int k = 0; k < LineSlots.Count && dynamicQueue.Count > 0; k++)
        {
            StateGraphPlayer client = dynamicQueue.Dequeue();
            Tween move = Move(client, LineSlots[k], duration);
            if (k == 0)
            {
                client.Object.MoveToFirst();
                client.Fire(WALK_UP);
            }
            else
            {
                client.Fire(WALK_RIGHT);
            }

            move.WhenDone(OnCompleteUpdateLine(client, k));
            dynamicQueue.Enqueue(client);
        }
    }

    /// <summary>What a client does on reaching slot <paramref name="index"/>.</summary>
    public virtual Action OnCompleteUpdateLine(StateGraphPlayer client, int index) =>
        () => client.Fire(index == 0 ? IDLE_UP : IDLE_RIGHT);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartLine();
    }

    protected override void OnRemoved()
    {
        StopLine();
        base.OnRemoved();
    }

    /// <summary>A target's position in the clients' space.</summary>
    protected Vector2 InAnchorSpace(SceneObject? target)
    {
        if (target == null)
        {
            return Vector2.Zero;
        }

        SceneObject anchor = ClientsAnchor ?? Object;
        Vector3 local = anchor.ToLocalPoint(target.WorldPosition);
        return new Vector2(local.X, local.Y);
    }

    private Tween Move(StateGraphPlayer client, SceneObject? target, float duration)
    {
        UiRect rect = client.Object.Get<UiRect>() ?? client.Object.Add<UiRect>();
        Tweens.CancelFor(rect);
        return Tweens.MoveAnchored(rect, InAnchorSpace(target), duration).Eased(Ease.Linear);
    }

    private void Place(StateGraphPlayer client, SceneObject? target)
    {
        UiRect rect = client.Object.Get<UiRect>() ?? client.Object.Add<UiRect>();
        Tweens.CancelFor(rect);
        rect.AnchoredPosition = InAnchorSpace(target);
    }
}
