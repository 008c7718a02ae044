/*
 * Pins down the order and reach of event dispatch, above all when listeners change the bus while
 * it is walking their list. A theory feeds scenario names to Run, which subscribes listeners,
 * dispatches and returns the recorded calls as one string to compare with the expected one.
 * Separate facts cover what a string cannot show: a throwing listener, the list length during a
 * walk and a refused null event. Listeners write to the shared calls list, and xUnit builds a new
 * instance for each case, so bus and list start empty.
 */
using Game.Core.Services;

namespace Game.Tests.Core.Services;

public sealed class EventBusTests
{
    private readonly ZVEventManager bus = new();
    private readonly List<string> calls = new();

    /// <summary>
    /// Commas separate the calls of one dispatch and " | " separates the logged steps. " | list -1"
    /// thus means a dispatch that reached nobody, followed by a ListLength of -1, the answer for a
    /// class without a list. Each name must match a case label in Run exactly.
    /// </summary>
    public static TheoryData<string, string> DispatchRules => new()
    {
        // Exact run-time class: neither the base nor a further derived class hears it.
        { "exact class only", "ping" },
        { "base listener hears only base events", "base" },
        // A listener added during a dispatch runs later in it; added again next time, it is a duplicate.
        { "add during dispatch", "A,B,C | A,B,C" },
        // A later listener removed during a dispatch is skipped, then stays gone.
        { "remove later listener during dispatch", "A,C | A,C" },
        { "remove itself during dispatch", "A,B,C | B,C" },
        { "duplicate add keeps first place", "A,B" },
        { "fresh delegate removes the listener", " | list -1" },
        { "fresh delegate of another delegate type removes the listener", " | list -1" },
        { "remove for one class keeps the other", "L:Pong" },
        { "remove last listener drops the list", " | list -1" },
        // Re-entrant dispatches: each walk calls every listener exactly once.
        { "re-entrant dispatch", "A1,A2,B2,C2,B1,C1" },
        { "re-entrant dispatch, inner removes the dispatcher", "A1,A2,B2,C2,B1,C1 | B1,C1" },
        { "re-entrant dispatch, inner removes a later listener", "A1,A2,B2,B1" },
        { "re-entrant dispatch, inner adds a listener", "A1,A2,B2,D2,B1,D1" },
        { "generic dispatch passes null", "A:null,B:null" },
        { "clear during dispatch", "A | " },
        { "add after clear during dispatch", "A,N | N" },
    };

    [Theory]
    [MemberData(nameof(DispatchRules))]
    public void Dispatch_follows_the_bus_rules(string scenario, string expected)
    {
        Assert.Equal(expected, Run(scenario));
    }

    [Fact]
    public void A_throwing_listener_stops_the_walk_but_leaves_the_bus_usable()
    {
        // Lets the same listener throw in the first dispatch and pass in the second.
        bool fail = true;
        bus.AddEventListener<Ping>(_ =>
        {
            calls.Add("A");
            if (fail)
            {
                throw new InvalidOperationException("boom");
            }
        });
        ZVEventManager.EventDelegate<Ping> b = _ => calls.Add("B");
        bus.AddEventListener(b);

        // The exception reaches the caller, and B, which comes after the thrower, is not called.
        Assert.Throws<InvalidOperationException>(() => bus.DispatchEvent(new Ping()));
        Assert.Equal(new[] { "A" }, calls);

        // The failed walk has ended: a removal is compacted at once and the next dispatch calls the rest.
        bus.RemoveEventListener(b);
        // Two listeners less B gives 1. If the bus still counted the failed walk as running, B's
        // slot would remain and the length would be 2.
        Assert.Equal(1, bus.ListLength(typeof(Ping)));
        fail = false;
        bus.DispatchEvent(new Ping());
        Assert.Equal(new[] { "A", "A" }, calls);
    }

    [Fact]
    public void A_listener_removed_during_a_walk_leaves_a_slot_until_the_walk_ends()
    {
        // Held in a variable because the first listener must remove exactly the delegate that is
        // added after it.
        ZVEventManager.EventDelegate<Ping> b = _ => calls.Add("B");
        bus.AddEventListener<Ping>(_ =>
        {
            bus.RemoveEventListener(b);
            calls.Add("len " + bus.ListLength(typeof(Ping)));
        });
        bus.AddEventListener(b);

        bus.DispatchEvent(new Ping());

        // Inside the walk the length is still 2 although B is already removed, and B is not
        // called. Keeping the slot means later listeners do not move under the walk.
        Assert.Equal(new[] { "len 2" }, calls);
        Assert.Equal(1, bus.ListLength(typeof(Ping)));
    }

    [Fact]
    public void Dispatching_a_null_event_is_refused()
    {
        // Only the overload that takes an event refuses null; the generic one without an argument
        // hands null to its listeners.
        Assert.Throws<ArgumentNullException>(() => bus.DispatchEvent(null!));
    }

    /// <summary>
    /// Single-dispatch scenarios return their calls directly. The others add each step to log,
    /// which is joined at the end.
    /// </summary>
    private string Run(string scenario)
    {
        var log = new List<string>();
        // Clears the calls first, so each result covers one outer dispatch. Nested dispatches go
        // straight to the bus and therefore add to the same result.
        string Dispatch(ZVEvent e)
        {
            calls.Clear();
            bus.DispatchEvent(e);
            return string.Join(",", calls);
        }

        switch (scenario)
        {
            case "exact class only":
                // The three classes form a chain, and the event is of the middle one, so a match
                // by base or by derived class would add a second name.
                bus.AddEventListener<ZVEvent>(_ => calls.Add("base"));
                bus.AddEventListener<Ping>(_ => calls.Add("ping"));
                bus.AddEventListener<LoudPing>(_ => calls.Add("loud"));
                return Dispatch(new Ping());

            case "base listener hears only base events":
                bus.AddEventListener<ZVEvent>(_ => calls.Add("base"));
                bus.AddEventListener<Ping>(_ => calls.Add("ping"));
                return Dispatch(new ZVEvent());

            case "add during dispatch":
            {
                // Kept outside the listener so that both dispatches add an equal delegate. In the
                // first, A appends C and the walk still reaches it; in the second the add is a
                // duplicate, so C runs once and not twice.
                ZVEventManager.EventDelegate<Ping> c = _ => calls.Add("C");
                bus.AddEventListener<Ping>(_ =>
                {
                    calls.Add("A");
                    bus.AddEventListener(c);
                });
                bus.AddEventListener<Ping>(_ => calls.Add("B"));
                log.Add(Dispatch(new Ping()));
                log.Add(Dispatch(new Ping()));
                break;
            }

            case "remove later listener during dispatch":
            {
                // A runs before B and removes it, so the walk passes over B and still reaches C.
                // In the second dispatch the removal finds nothing and has no effect.
                ZVEventManager.EventDelegate<Ping> b = _ => calls.Add("B");
                bus.AddEventListener<Ping>(_ =>
                {
                    calls.Add("A");
                    bus.RemoveEventListener(b);
                });
                bus.AddEventListener(b);
                bus.AddEventListener<Ping>(_ => calls.Add("C"));
                log.Add(Dispatch(new Ping()));
                log.Add(Dispatch(new Ping()));
                break;
            }

            case "remove itself during dispatch":
            {
                // Declared before it is assigned because the lambda refers to itself; it is set by
                // the time the lambda runs.
                ZVEventManager.EventDelegate<Ping>? a = null;
                a = _ =>
                {
                    calls.Add("A");
                    bus.RemoveEventListener(a!);
                };
                bus.AddEventListener(a);
                bus.AddEventListener<Ping>(_ => calls.Add("B"));
                bus.AddEventListener<Ping>(_ => calls.Add("C"));
                // Removing A while it runs must not make the walk jump over B, so the first result
                // is A,B,C and only the second is B,C.
                log.Add(Dispatch(new Ping()));
                log.Add(Dispatch(new Ping()));
                break;
            }

            case "duplicate add keeps first place":
            {
                ZVEventManager.EventDelegate<Ping> a = _ => calls.Add("A");
                bus.AddEventListener(a);
                bus.AddEventListener<Ping>(_ => calls.Add("B"));
                // Must change nothing: a move to the end would give B,A and a second entry A,B,A.
                bus.AddEventListener(a);
                return Dispatch(new Ping());
            }

            case "fresh delegate removes the listener":
            {
                var target = new Recorder(calls, "R");
                bus.AddEventListener<Ping>(target.On);
                // Each use of target.On creates another delegate object, so the removal has to
                // match by target and method, not by reference.
                bus.RemoveEventListener<Ping>(target.On);
                log.Add(Dispatch(new Ping()));
                log.Add("list " + bus.ListLength(typeof(Ping)));
                break;
            }

            case "fresh delegate of another delegate type removes the listener":
            {
                // Subscribed through a listener of the base class, removed through a fresh one of the event's own.
                var target = new Recorder(calls, "V");
                // The add receives a delegate typed for ZVEvent, while the removal below creates
                // one typed for Ping. Delegate equality in .NET also compares the delegate type,
                // so the bus has to compare target and method itself.
                ZVEventManager.EventDelegate<ZVEvent> any = target.OnAny;
                bus.AddEventListener<Ping>(any);
                bus.RemoveEventListener<Ping>(target.OnAny);
                log.Add(Dispatch(new Ping()));
                log.Add("list " + bus.ListLength(typeof(Ping)));
                break;
            }

            case "remove for one class keeps the other":
            {
                var target = new Recorder(calls, "L");
                bus.AddEventListener<Ping>(target.OnAny);
                bus.AddEventListener<Pong>(target.OnAny);
                bus.RemoveEventListener<Ping>(target.OnAny);
                // The Ping part is empty after the removal, so the joined text is just L:Pong.
                return Dispatch(new Ping()) + Dispatch(new Pong());
            }

            case "remove last listener drops the list":
            {
                ZVEventManager.EventDelegate<Ping> a = _ => calls.Add("A");
                bus.AddEventListener(a);
                bus.RemoveEventListener(a);
                log.Add(Dispatch(new Ping()));
                // -1 and not 0: taking out the last listener removes the list itself.
                log.Add("list " + bus.ListLength(typeof(Ping)));
                break;
            }

            case "re-entrant dispatch":
                // A1 starts the inner walk, which runs to its end as A2,B2,C2 before the outer one
                // resumes with B1,C1. Only depth 1 dispatches again, which ends the recursion.
                bus.AddEventListener<Ping>(e =>
                {
                    calls.Add("A" + e.Depth);
                    if (e.Depth == 1)
                    {
                        bus.DispatchEvent(new Ping { Depth = 2 });
                    }
                });
                bus.AddEventListener<Ping>(e => calls.Add("B" + e.Depth));
                bus.AddEventListener<Ping>(e => calls.Add("C" + e.Depth));
                return Dispatch(new Ping { Depth = 1 });

            case "re-entrant dispatch, inner removes the dispatcher":
            {
                // A2 removes A while two walks are in progress. The outer walk stands on A's slot,
                // so closing the gap at once would make it miss B1. In the second dispatch A is
                // gone and no inner walk starts, leaving B1,C1.
                ZVEventManager.EventDelegate<Ping>? a = null;
                a = e =>
                {
                    calls.Add("A" + e.Depth);
                    if (e.Depth == 1)
                    {
                        bus.DispatchEvent(new Ping { Depth = 2 });
                    }
                    else
                    {
                        bus.RemoveEventListener(a!);
                    }
                };
                bus.AddEventListener(a);
                bus.AddEventListener<Ping>(e => calls.Add("B" + e.Depth));
                bus.AddEventListener<Ping>(e => calls.Add("C" + e.Depth));
                log.Add(Dispatch(new Ping { Depth = 1 }));
                log.Add(Dispatch(new Ping { Depth = 1 }));
                break;
            }

            case "re-entrant dispatch, inner removes a later listener":
            {
                // B2 removes C before either walk gets there, so neither C2 nor C1 appears. B1
                // repeats the removal without effect.
                ZVEventManager.EventDelegate<Ping> c = e => calls.Add("C" + e.Depth);
                bus.AddEventListener<Ping>(e =>
                {
                    calls.Add("A" + e.Depth);
                    if (e.Depth == 1)
                    {
                        bus.DispatchEvent(new Ping { Depth = 2 });
                    }
                });
                bus.AddEventListener<Ping>(e =>
                {
                    calls.Add("B" + e.Depth);
                    bus.RemoveEventListener(c);
                });
                bus.AddEventListener(c);
                return Dispatch(new Ping { Depth = 1 });
            }

            case "re-entrant dispatch, inner adds a listener":
            {
                // A2 appends D during the inner walk. Both walks go on to the current end of the
                // list, so D2 closes the inner one and D1 the outer one.
                ZVEventManager.EventDelegate<Ping> d = e => calls.Add("D" + e.Depth);
                bus.AddEventListener<Ping>(e =>
                {
                    calls.Add("A" + e.Depth);
                    if (e.Depth == 1)
                    {
                        bus.DispatchEvent(new Ping { Depth = 2 });
                    }
                    else
                    {
                        bus.AddEventListener(d);
                    }
                });
                bus.AddEventListener<Ping>(e => calls.Add("B" + e.Depth));
                return Dispatch(new Ping { Depth = 1 });
            }

            case "generic dispatch passes null":
                bus.AddEventListener<Ping>(e => calls.Add("A:" + (e is null ? "null" : "event")));
                bus.AddEventListener<Ping>(e => calls.Add("B:" + (e is null ? "null" : "event")));
                // Bypasses the Dispatch helper, because there is no event object to pass; calls is
                // still empty from construction.
                bus.DispatchEvent<Ping>();
                return string.Join(",", calls);

            case "clear during dispatch":
                bus.AddEventListener<Ping>(_ =>
                {
                    calls.Add("A");
                    // Ends the running walk for the listeners already present: B is not called,
                    // and the second dispatch reaches nobody, which gives "A | ".
                    bus.Clear();
                });
                bus.AddEventListener<Ping>(_ => calls.Add("B"));
                log.Add(Dispatch(new Ping()));
                log.Add(Dispatch(new Ping()));
                break;

            case "add after clear during dispatch":
            {
                // Added after the clear but within the same walk, N is still called while the
                // cleared B is not, giving A,N. A went with the clear, so the second dispatch
                // gives N alone.
                ZVEventManager.EventDelegate<Ping> n = _ => calls.Add("N");
                bus.AddEventListener<Ping>(_ =>
                {
                    calls.Add("A");
                    bus.Clear();
                    bus.AddEventListener(n);
                });
                bus.AddEventListener<Ping>(_ => calls.Add("B"));
                log.Add(Dispatch(new Ping()));
                log.Add(Dispatch(new Ping()));
                break;
            }

            default:
                // A mistyped scenario name fails here by name instead of as a puzzling difference
                // between strings.
                throw new ArgumentOutOfRangeException(nameof(scenario), scenario, "Unknown scenario");
        }

        return string.Join(" | ", log);
    }

    private class Ping : ZVEvent
    {
        /// <summary>
        /// Tells the outer dispatch (1) from the nested one (2) in the recorded names; it stays 0
        /// where nesting plays no part.
        /// </summary>
        public int Depth { get; init; }
    }

    private sealed class LoudPing : Ping
    {
    }

    private sealed class Pong : ZVEvent
    {
    }

    /// <summary>A listener object whose method groups make a fresh delegate at every use.</summary>
    private sealed class Recorder
    {
        /// <summary>
        /// The same list object as the test's own, so the clearing in Dispatch applies to these
        /// entries too.
        /// </summary>
        private readonly List<string> calls;
        private readonly string name;

        public Recorder(List<string> calls, string name)
        {
            this.calls = calls;
            this.name = name;
        }

        public void On(Ping e) => calls.Add(name);

        /// <summary>
        /// Adds the run-time class of the event, so one method subscribed for two classes shows
        /// which of them reached it.
        /// </summary>
        public void OnAny(ZVEvent e) => calls.Add(name + ":" + e.GetType().Name);
    }
}
