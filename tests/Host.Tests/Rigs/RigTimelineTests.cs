/*
 * Drives a RigTimeline directly, without a host or frames, to show that its result depends on the
 * total time and not on how that time is cut into steps. TestModel builds the model, and the test
 * plays one run, queues a second behind a delay and passes each case's steps to Advance.
 */
using Host.Graphics;
using Host.Rigs;

namespace Host.Tests.Rigs;

public sealed class RigTimelineTests
{
    /// <summary>"Short" (1 s) ends with an event; "Other" (0.5 s) puts on the crown at 0.1 s.</summary>
    private static RigModel TestModel()
    {
        var def = new RigDef { Name = "Timeline" };
        def.Add(new RigPart { Name = "body", Shape = RigShape.Box(20, 20, new Rgba(200, 0, 0)) });
        def.Add(new RigPart { Name = "cap", Slot = "hat", Shape = RigShape.Circle(4, new Rgba(1, 1, 1)) });
        def.Add(new RigPart { Name = "crown", Slot = "hat", Shape = RigShape.Circle(4, new Rgba(2, 2, 2)), Hidden = true });
        def.AddAnimation("Short", 1.0f).Angle("body", (0, 0), (1, 90)).Event(1.0f, "End");
        def.AddAnimation("Other", 0.5f).Attach(0.1f, "hat", "crown");
        return RigModel.Build(def);
    }

    /// <summary>
    /// Each list adds up to 1.5 s in parts that binary floats hold exactly. In the first case a
    /// single Advance has to cross the end of Short, the delay and the start of Other.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.5f })]
    [InlineData(new[] { 0.75f, 0.75f })]
    [InlineData(new[] { 1.125f, 0.375f })]
    [InlineData(new[] { 0.125f, 0.125f, 0.125f, 0.125f, 0.125f, 0.125f, 0.125f, 0.125f, 0.125f, 0.125f, 0.125f, 0.125f })]
    public void Time_left_over_carries_through_a_runs_end_and_a_queued_delay_however_the_steps_are_cut(float[] steps)
    {
        RigModel model = TestModel();
        var journal = new List<string>();
        var shown = new List<string>();
        // The callback receives attachment changes by part index, which is turned into a name
        // here.
        var timeline = new RigTimeline(new RigPlayer(), a => shown.Add(model.Parts[a.Part].Name)) { Model = model };
        timeline.Started += r => journal.Add(r.Animation + ".Started");
        timeline.CycleDone += r => journal.Add(r.Animation + ".CycleDone");
        timeline.Released += r => journal.Add(r.Animation + ".Released");
        timeline.AnimationEvent += (r, name) => journal.Add(r.Animation + "." + name);
        timeline.Play(0, "Short", loop: false);
        RigTrackRun other = timeline.PlayAfter(0, "Other", loop: false, delay: 0.25f);

        foreach (float step in steps)
        {
            timeline.Advance(step);
        }

        Assert.Equal(
            "Short.Started Short.End Short.CycleDone Short.Released Other.Started",
            string.Join(' ', journal));
        // Other's key at 0.1 s has been passed and must be applied exactly once.
        Assert.Equal(["crown"], shown);
        Assert.Same(other, timeline.Running(0));
        // Short ends at 1 s and the delay at 1.25 s, which leaves 0.25 s of the 1.5 for Other.
        Assert.Equal(0.25f, other.Time, 4);
    }
}
