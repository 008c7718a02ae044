/*
 * Instantiates the cashier strip from its template under a canvas and steps the headless host,
 * checking where the figures stand, which animation state they are in and what the labels show.
 * The first test drives the strip with a real controller: hire, tap, wait for stock, sell, then
 * watch the line move up. The others call the view or its client line directly to pin down one
 * rule each. Position checks compare exact coordinates, so they are made after a walk has ended.
 */
using System.Numerics;
using Game.Core.Services;
using Game.Features.Tutorial;
using Game.Simulation.Common;
using Game.Simulation.Units.Cashier;
using Game.Simulation.Wallet;
using Host.Graphs;
using Host.Objects;
using Host.Testing;
using Host.Ui;
using Currencies = Game.Simulation.Wallet.Wallet.Currencies;

namespace Game.Tests.Simulation.Units.Cashier;

/// <summary>The built cashier strip driven by a real cashier over a fake counter, frame by frame.</summary>
[Collection("Game")]
public sealed class CashierViewTests : IDisposable
{
    private readonly UnitRig rig = new(soft: 0);
    private readonly ZVEventManager bus = new();
    private readonly FakeCounter counter = new();
    private readonly List<OnboardingStep> steps = new();
    private readonly CashierView view;

    public CashierViewTests()
    {
        GameServices.RegisterService<IWallet>(rig.WalletRig.Wallet);
        GameServices.RegisterService<IEventManager>(bus);
        bus.AddEventListener<OnboardingStepCompletedEvent>(e => steps.Add(e.Step));
        SceneObject canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        canvas.Add<UiScaler>();
        view = Scenes.Instantiate(CashierViewBuilder.Template, canvas).Get<CashierView>()!;
        // One frame lets the new objects start up. Tests rely on it: the client line's task, for
        // example, is expected to be running without further stepping.
        Host.Step();
    }

    private HeadlessHost Host => rig.WalletRig.Host;

    private ClientLineView Line => view.ClientLineView!;

    private double Soft => rig.WalletRig.Wallet.GetCurrencyBalance(Currencies.SOFT_CURRENCY);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Assembles the cashier without its builder, so the counter has to be attached by hand before
    /// the loop starts. The two null boost readers leave sales unmultiplied: a load of 10 sells for
    /// 10.
    /// </summary>
    private CashierController Cashier()
    {
        var model = new CashierModel(rig.Database, CashierControllerTests.Config(), UnitRig.Restaurant, rig.WalletRig.Wallet, null);
        var cashier = new CashierController(view, model, rig.WalletRig.Wallet, null, null);
        cashier.SetTransportationController(counter);
        return cashier;
    }

    private static Vector2 At(StateGraphPlayer figure) => figure.Object.Get<UiRect>()!.AnchoredPosition;

    /// <summary>
    /// Slots lie on a horizontal row, with slot 0 at the head of the line, where clients pay.
    /// </summary>
    private static Vector2 Slot(int k) => CashierViewBuilder.FirstSlot + new Vector2(k * CashierViewBuilder.SLOT_SPACING, 0);

    [Fact]
    public void A_hired_agent_fetches_from_the_counter_sells_and_the_line_moves_up()
    {
        using CashierController cashier = Cashier();
        cashier.StartWorkLoop();
        StateGraphPlayer agent = view.DeliveryAgentAnimator!;
        // An index in this list stands for a figure, not for a place in the line: after the line
        // moves, clients[0] is still the served client but stands in the last slot.
        List<StateGraphPlayer> clients = Line.Clients;

        new StepScript()
            .Step("tap before hiring", _ => view.DispatchUnitActivationEvent(), frames: 5)
            .Check("nothing happens", _ => Assert.False(cashier.GetModel().IsActivated() || view.Worker!.Active))
            .Step("hire the agent", _ => view.HireDeliverer(), frames: 2)
            .Check("agent shown, hire button gone, step reported", _ =>
            {
                // Hiring shows the worker, removes the button and reports the onboarding step
                // exactly once.
                Assert.True(view.Worker!.Active);
                Assert.Null(view.HireButton);
                Assert.Equal(new[] { OnboardingStep.HIRED_DELIVERER }, steps);
            })
            .Step("tap the cashier", _ => view.DispatchUnitActivationEvent())
            .Until("agent at the empty counter", _ => At(agent) == CashierViewBuilder.LoadSite && agent.Current().Name == "IdleUp", frameLimit: 600)
            .Step("still waiting", null, frames: 120)
            .Check("nothing taken yet", _ => Assert.Equal((0d, "IdleUp", true), (Soft, agent.Current().Name, view.HasLoad)))
            .Step("stock arrives", _ => counter.Stock = 25, frames: 2)
            .Until("loading bar shown", _ => view.LoadingIndicator!.Active, frameLimit: 10)
            .Until("sold", _ => Soft > 0, frameLimit: 1200)
            .Check("one trip sold, the head client pays", _ =>
            {
                // The stock of 25 exceeds one load of 10, so a single trip leaves 15 on the
                // counter.
                Assert.Equal((10d, 15d), (Soft, counter.Stock));
                Assert.Equal(CashierViewBuilder.UnloadSite, At(agent));
                Assert.Equal(FormatUtils.FormatValue(10, true), Line.PaymentLabel!.Text);
                Assert.Equal(FormatUtils.FormatValue(0, true), view.WorkerStock!.Text);
            })
            .Until("the served client walks out with the dish", _ => clients[0].Current().Name == "WalkRightWithDish", frameLimit: 10)
            .Until("the line has moved up", _ => clients[1].Current().Name == "IdleUp" && clients[0].Current().Name == "IdleRight", frameLimit: 600)
            .Check("everyone a slot further", _ =>
            {
                // The line goes round: the second and third clients advance one slot, and the
                // served one rejoins at the back in slot 2.
                Assert.Equal(new[] { Slot(0), Slot(1), Slot(2) }, new[] { At(clients[1]), At(clients[2]), At(clients[0]) });
                // Just the client at the head faces up to the counter; those behind it keep
                // looking right.
                Assert.Equal("IdleRight", clients[2].Current().Name);
                Assert.False(Line.PaymentReceived);
            })
            .Run(Host);
    }

    [Theory]
    [InlineData(0.09, false)]
    [InlineData(-0.05, false)]
    [InlineData(0.1, true)]
    public void A_payment_below_a_tenth_shows_no_label_and_moves_nobody(double cost, bool moves)
    {
        // The limit is inclusive: 0.1 counts as a payment, while 0.09 and negative amounts are
        // ignored, leaving the label empty and the head client in place.
        view.AnimateSell(cost);
        Host.Step(400);

        Assert.Equal(moves, At(Line.Clients[0]) != Slot(0));
        Assert.Equal(moves ? FormatUtils.FormatValue(cost, true) : string.Empty, Line.PaymentLabel!.Text);
    }

    [Fact]
    public void Sales_during_an_exit_walk_send_out_no_further_client()
    {
        List<StateGraphPlayer> clients = Line.Clients;
        view.AnimateSell(5);
        Host.Step(5);
        // The first client is already walking out after five frames, so these three sales fall
        // into its walk. They are not queued up: after 600 frames the line has advanced by one
        // slot, not by four.
        view.AnimateSell(5);
        view.AnimateSell(5);
        view.AnimateSell(5);
        Host.Step(600);

        Assert.Equal(new[] { Slot(0), Slot(1), Slot(2) }, new[] { At(clients[1]), At(clients[2]), At(clients[0]) });
        Assert.False(Line.PaymentReceived);
    }

    [Fact]
    public void The_line_task_ends_with_its_view_and_a_line_without_clients_ends_at_once()
    {
        Assert.NotNull(Line.LineTask);
        // Keeps hold of the task itself, because the check comes after the view that owns it has
        // been destroyed.
        var task = Line.LineTask!;
        Scenes.Destroy(view.Object);
        Host.Step(2);
        Assert.False(task.IsRunning);

        SceneObject empty = Scenes.Create("EmptyLine");
        ClientLineView line = empty.Add<ClientLineView>();
        Host.Step(2);
        // With no clients to move, the line must not leave a task running, so the property is null
        // again after start-up.
        Assert.Null(line.LineTask);
    }

    [Fact]
    public void The_standing_line_shows_the_payment_but_nobody_leaves()
    {
        SceneObject o = Scenes.Create("StandingLine");
        ClientLineRealView line = o.Add<ClientLineRealView>();
        // The standing line borrows the figures and the label of the built strip, which spares the
        // test from building its own.
        line.Clients.AddRange(Line.Clients);
        line.PaymentLabel = Line.PaymentLabel;
        // The strip's own line must stop first; otherwise two lines would control the same
        // figures, and a client leaving could not be blamed on the standing one.
        Line.StopLine();
        Host.Step(2);

        line.DeliverProductToClient(12);
        Host.Step(400);

        Assert.Equal(Slot(0), At(Line.Clients[0]));
        // Nobody walks out here, so the payment mark remains set, unlike in the moving line, where
        // it is cleared once the clients have moved up.
        Assert.True(line.PaymentReceived);
        Assert.Equal(FormatUtils.FormatValue(12, true), line.PaymentLabel!.Text);
    }

    [Fact]
    public void The_register_rings_only_for_a_sale_that_earned_something()
    {
        StateGraphPlayer register = view.RegisterAnimator!;
        // A trip that earned nothing still reaches AnimateSell with 0, and the register has to
        // stay idle for it.
        view.AnimateSell(0);
        Host.Step(2);
        Assert.Equal("Idle", register.Current().Name);

        view.AnimateSell(3);
        Host.Step(2);
        Assert.Equal("CashIn", register.Current().Name);
    }

    [Theory]
    [InlineData(0f, 1, false)]
    [InlineData(float.Epsilon, 1, false)]
    [InlineData(0.5f, 10, true)]
    public void A_load_of_about_no_time_takes_one_frame_and_shows_no_bar(float duration, int frames, bool barShown)
    {
        // The global:: prefix is needed because the Host property of this class hides the Host
        // namespace. The load is started as a bare task, with no cashier involved.
        var load = global::Host.App.Runtime.Tasks.Start(view.AnimateLoad(duration, true));
        bool seen = false;
        int ran = 0;
        // The limit of 1000 frames turns a load that does not end into a failed assertion instead
        // of a hanging test.
        while (load.IsRunning && ran < 1000)
        {
            // Sampled before each step, so a bar that appears as soon as the load starts is
            // noticed too.
            seen |= view.LoadingIndicator!.Active;
            Host.Step();
            ran++;
        }

        Assert.Equal(barShown, seen);
        // A duration of 0 or float.Epsilon, the smallest positive float, must take exactly one
        // frame. For 0.5 s the expected count is a lower bound, so the test does not depend on the
        // host's frame length.
        Assert.True(frames == 1 ? ran == 1 : ran >= frames, $"ran {ran} frames");
        Assert.False(view.LoadingIndicator!.Active);
    }
}
