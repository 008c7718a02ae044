/*
 * Exercises a button component that turns taps into state machine triggers, using a small graph in
 * which scene S opens popup P and P opens popup Q. A tap goes through `Clicked` to the machine's
 * queue, and the host must run until idle before the resulting stack can be read.
 */
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Host.Objects;
using Host.Ui;

namespace Game.Tests.Presentation.Flow;

[Collection("Game")]
public sealed class ZVGyreTriggerButtonTests : IDisposable
{
    private readonly ZVGyreTestHost test = ZVGyreTestHost.Start(new FlowGraph()
        .Scene("S")
        .Popup("P")
        .Popup("Q")
        .Transition("INIT", "Start", "S")
        .Transition("S", "OpenP", "P")
        .Transition("P", "OpenQ", "Q")
        .Build());

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_tap_dispatches_the_named_trigger_with_the_button_parameters_and_the_name_can_change()
    {
        // S must be entered first, because OpenP is a transition out of S.
        test.Fire("Start");
        SceneObject o = Scenes.Create("button");
        UiButton button = o.Add<UiButton>();
        ZVGyreTriggerButton trigger = o.Add<ZVGyreTriggerButton>();
        var parameters = new ZVGyreScreenParams { name = "from the button" };
        trigger.TriggerName = "OpenP";
        trigger.Parameters = parameters;

        button.Clicked.Invoke();
        // The queue is drained between taps because OpenQ leaves from P, which must be open by
        // then.
        Assert.True(test.RunUntilIdle());
        trigger.SetTrigger("OpenQ");
        button.Clicked.Invoke();
        Assert.True(test.RunUntilIdle());

        // The newest screen comes first in the stack text.
        Assert.Equal("Q P S", test.Stack);
        Assert.Same(parameters, test.Machine.GetState("P")!.CurrentScreenInstance!.ScreenParams);
    }

    [Fact]
    public void Without_a_trigger_name_a_tap_is_logged_and_removing_the_button_clears_its_click()
    {
        SceneObject o = Scenes.Create("button");
        UiButton button = o.Add<UiButton>();
        o.Add<ZVGyreTriggerButton>();

        button.Clicked.Invoke();
        Assert.Equal(0, test.Machine.QueuedTriggerCount);

        // The `button` reference stays readable after destruction, so its handler count can still
        // be checked.
        Scenes.DestroyNow(o);
        Assert.Equal(0, button.Clicked.Count);
    }
}
