/*
 * Covers the ways a tween can stop: cancelled, finished early, losing its target, or failing in
 * its setter. The tests let a tween run a few steps, end it, and then check its state flags, the
 * value it left behind and whether WhenDone ran. Finishing writes the end value and completes;
 * cancelling leaves the value where it was and does not. Most tests keep a second tween running to
 * show that the ending does not spread.
 */
using System.Collections;
using System.Numerics;
using Host.Motion;
using Host.Objects;
using Host.Testing;
using Host.Tests.Support;
using Xunit;

namespace Host.Tests.Motion;

[Collection("HostLog")]
public sealed class TweenEndingTests
{
    /// <summary>
    /// With 0.1 s per step, a linear one-second tween from 0 to 1 stands at 0.3 after three steps.
    /// </summary>
    private static HeadlessHost Start() => HeadlessHost.Start(o => o.FixedDelta = 0.1);

    [Theory]
    [InlineData(false, 0.3f, 0)]
    [InlineData(true, 1f, 1)]
    public void Cancel_resumes_a_waiting_task_and_finishes_only_when_asked(bool finish, float value, int completions)
    {
        using HeadlessHost host = Start();
        float x = 0;
        int done = 0;
        long resumedIn = -1;
        Tween tween = Tweens.To(() => x, v => x = v, 1, 1).Eased(Ease.Linear).WhenDone(() => done++);
        Scenes.Create("owner").Add<TaskHost>().Run(Wait());

        host.Step(3);
        // Called between frames 3 and 4. The value is settled by the time the call returns, but
        // the waiting task resumes in frame 4, and it does so for a plain cancel too, so it does
        // not hang.
        tween.Cancel(finish);
        Assert.Equal(value, x, 4);
        host.Step(3);

        Assert.Equal(value, x, 4);
        Assert.Equal(completions, done);
        Assert.Equal(finish, tween.IsFinished);
        Assert.Equal(!finish, tween.IsCancelled);
        Assert.Equal(4, resumedIn);

        // Yielding the tween makes the task wait for it to end in either way.
        IEnumerator Wait()
        {
            yield return tween;
            resumedIn = host.Clock.Frame;
        }
    }

    [Fact]
    public void Finishing_a_tween_still_in_its_delay_takes_its_start_then_writes_the_end()
    {
        using HeadlessHost host = Start();
        float x = 4;
        int done = 0;
        // Three yoyo passes run 4 to 9, 9 to 4 and 4 to 9, so the end value is 9; an even number
        // of passes would end back on 4.
        Tween tween = Tweens.To(() => x, v => x = v, 9, 1).After(5).Repeat(3, RepeatKind.Yoyo).WhenDone(() => done++);
        host.Step(2);

        tween.Finish();
        // The tween has already ended, so this second call must not run WhenDone again.
        tween.Finish();

        Assert.Equal(9f, x);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_or_its_components_are_killed_in_cleanup_without_completing()
    {
        using HeadlessHost host = Start();
        SceneObject box = Scenes.Create("box");
        SceneObject other = Scenes.Create("other");
        TaskHost part = box.Add<TaskHost>();
        float partValue = 0;
        int completions = 0;
        Tween move = Tweens.MoveLocal(box, new Vector3(10, 0, 0), 1).WhenDone(() => completions++);
        // The getter and setter only touch a local variable, so For is what ties this tween to the
        // component's life.
        Tween ofPart = Tweens.To(() => partValue, v => partValue = v, 1, 1).For(part).WhenDone(() => completions++);
        Tween child = Tweens.Scale(box, Vector3.Zero, 1).WhenDone(() => completions++);
        TweenSequence holder = Tweens.Sequence().Then(child);
        Tween survivor = Tweens.MoveLocal(other, Vector3.One, 1);

        host.Step(2);
        Scenes.Destroy(box);
        // Destroy is carried out in the cleanup of the next step, so the tween still runs right
        // after the call.
        Assert.True(move.IsRunning);
        host.Step();

        Assert.True(move.IsCancelled);
        Assert.True(ofPart.IsCancelled);
        Assert.True(child.IsCancelled);
        // Killing the child does not kill the sequence that holds it.
        Assert.True(holder.IsRunning);
        Assert.True(survivor.IsRunning);
        Vector3 frozen = box.LocalPosition;
        // Twenty steps are two seconds, longer than the tweens last, so a tween that had survived
        // would have moved the box or completed by now.
        host.Step(20);
        Assert.Equal(frozen, box.LocalPosition);
        Assert.Equal(0, completions);
        Assert.True(survivor.IsFinished);
    }

    [Fact]
    public void Removing_a_component_kills_its_tweens_at_once()
    {
        using HeadlessHost host = Start();
        SceneObject box = Scenes.Create("box");
        TaskHost part = box.Add<TaskHost>();
        float value = 0;
        Tween tween = Tweens.To(() => value, v => value = v, 1, 1).For(part);
        host.Step();

        box.Remove(part);

        // No step is needed here, unlike with Destroy: removing the component ends its tweens
        // within the call.
        Assert.True(tween.IsCancelled);
    }

    [Fact]
    public void CancelFor_ends_the_target_tweens_inside_sequences_too_and_counts_them()
    {
        using HeadlessHost host = Start();
        SceneObject box = Scenes.Create("box");
        SceneObject other = Scenes.Create("other");
        Tween a = Tweens.MoveLocalX(box, 5, 1);
        Tween b = Tweens.RotateZ(box, 90, 1);
        Tween inSequence = Tweens.MoveLocalY(box, 5, 1);
        Tween elsewhere = Tweens.MoveLocalY(other, 5, 1);
        TweenSequence seq = Tweens.Sequence().Then(inSequence).With(elsewhere);
        Tween untouched = Tweens.Scale(other, Vector3.Zero, 1);
        host.Step(3);

        // Counts the three tweens on the box, including the one inside the sequence. The sequence
        // itself and its other member, which moves another object, are neither counted nor
        // stopped.
        Assert.Equal(3, Tweens.CancelFor(box, finish: true));

        Assert.True(a.IsFinished && b.IsFinished && inSequence.IsFinished);
        Assert.Equal(new Vector3(5, 5, 0), box.LocalPosition);
        Assert.Equal(90f, box.AngleZ, 3);
        Assert.True(seq.IsRunning && elsewhere.IsRunning && untouched.IsRunning);
        // Ended tweens are no longer found, so a second call has nothing to count.
        Assert.Equal(0, Tweens.CancelFor(box));
    }

    [Fact]
    public void A_tween_made_for_an_already_dead_target_is_dropped()
    {
        using HeadlessHost host = Start();
        SceneObject box = Scenes.Create("box");
        // Takes effect at once, so the tween below is made for a target that is already gone.
        Scenes.DestroyNow(box);
        Tween tween = Tweens.MoveLocal(box, Vector3.One, 1);

        host.Step();

        Assert.True(tween.IsCancelled);
        Assert.Equal(Vector3.Zero, box.LocalPosition);
        // The runner must not keep an entry for the dead target, or such entries would pile up.
        Assert.Equal(0, host.Runtime.TweenRunner.TargetedCount);
    }

    [Fact]
    public void A_failing_setter_is_logged_and_ends_only_its_own_tween()
    {
        using HeadlessHost host = Start();
        // Announces that a tween fault is part of this test, ahead of the step that raises it.
        host.ExpectFaults(FaultSource.Tween);
        float x = 0;
        Tween broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1, 1);
        Tween fine = Tweens.To(() => x, v => x = v, 1, 1);

        host.Step(2);

        Assert.True(broken.IsCancelled);
        Assert.True(fine.IsRunning);
        // This tween was made after the broken one, so the exception did not stop the runner from
        // going on to it.
        Assert.True(x > 0);
        Assert.True(host.HasLog(LogLevel.Error, "setter broke"));
        // A single fault after two steps: once cancelled, the broken tween does not call its
        // setter again.
        Assert.Equal(FaultSource.Tween, Assert.Single(host.Faults.All).Source);
    }
}
