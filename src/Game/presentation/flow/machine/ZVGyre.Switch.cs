using System.Globalization;
using Game.Core.App;
using Game.Core.Logging;
using Game.Presentation.Flow.Graph;
using Game.Presentation.Flow.Screens;
using Game.Presentation.Flow.Transitions;
using Game.Presentation.Ui.Input;
using Host;

namespace Game.Presentation.Flow.Machine;

// Running triggers: switches, their completion, the stack and the back key.
public sealed partial class ZVGyre
{
    // Removes the one-shot handlers of the switch being set up, should that switch fail before it completes.
    private Action? pendingSwitchCleanup;

    private void RunTrigger(ScheduledTriggers entry)
    {
        ZVGyreTriggerHash trigger = entry.trigger;
        if (isTransitioning)
        {
            ZVDebug.Log(string.Format(CultureInfo.InvariantCulture, DISPATCH_TRIGGER_ERROR, trigger.Name), Source);
            return;
        }

        ZVGyreStateBase? current = CurrentBehaviour;
        if (current is null)
        {
            ZVDebug.Log(string.Format(CultureInfo.InvariantCulture, UNKNOWN_TRANSITION_ERROR, "", trigger.Name), Source);
            return;
        }

        bool isBackKey = string.Equals(trigger.Name, ZVGyreTriggerHash.BackKey.Name, StringComparison.Ordinal);
        if (current.HasTransition(trigger.Name))
        {
            string? targetName = current.StateTransitions.GetTargetStateName(trigger.Name);
            if (GetState(targetName ?? "") is not { } next)
            {
                return;
            }

            if (isBackKey)
            {
                ZVBackKeyManager.RegisterBackKeyEvent(DispatchCloseTrigger, true);
            }

            SwitchTo(current, next, entry.stateParams);
        }
        else if (isBackKey && (!current.HasSpecialBackKey || current.ShouldReturnToPreviousState))
        {
            GoBack(current);
        }
        else
        {
            ZVDebug.Log(string.Format(CultureInfo.InvariantCulture, UNKNOWN_TRANSITION_ERROR, current.Name, trigger.Name), Source);
        }
    }

    /// <summary>
    /// Makes the target's screen (the parameters given, else the state's default) and runs the switch. A target
    /// that lies hidden in the stack keeps the screen it shows and returns to front with it, taking the given
    /// parameters; a second screen for it would be left orphaned.
    /// </summary>
    private void SwitchTo(ZVGyreStateBase current, ZVGyreState next, object? stateParams)
    {
        ZVGyreScreenBase? before = next.ScreenInstance;
        ZVGyreScreenBase? made = null;
        try
        {
            if (next.IsHidden && next.CurrentScreenInstance is { } kept)
            {
                if (stateParams is not null)
                {
                    kept.ScreenParams = stateParams;
                }

                next.ScreenInstance = kept;
            }
            else
            {
                made = screenManager!.InstantiateScreen(next, stateParams ?? next.ScreenParams);
                next.ScreenInstance = made;
            }

            ConfigureSwitch(current as ZVGyreState, next);
            RunSwitch(current, next);
        }
        catch
        {
            if (made is { IsAlive: true } && !ReferenceEquals(made, next.CurrentScreenInstance))
            {
                ZVApp.InstanceManager.Destroy(made.Object);
                next.ScreenInstance = before;
            }

            throw;
        }
    }

    private void ConfigureSwitch(ZVGyreState? current, ZVGyreState next)
    {
        bool self = ReferenceEquals(current, next);
        stacking = !self
            && ((next.Stackable && !next.IsHidden)
                || (current is not null && current.Layer == ZVGyreLayer.Scene && next.Layer != ZVGyreLayer.Scene));
        string from = current?.Name ?? "";
        ZVGyreUtils.DispatchEvent(OnStartSwitch, from, next.Name);
        LockInteractions();

        if (next.IsHidden)
        {
            StateChangeEvent? onReturn = null;
            onReturn = _ =>
            {
                next.Unsubscribe(StateCallback.OnReturnToFront, onReturn!);
                pendingSwitchCleanup = null;
                Guarded(next.Name, () => CompleteReturn(from, next));
                consumeBackKey = true;
            };
            next.Subscribe(StateCallback.OnReturnToFront, onReturn);
            pendingSwitchCleanup = () => next.Unsubscribe(StateCallback.OnReturnToFront, onReturn);
            return;
        }

        StateChangeEvent? onEnter = null;
        onEnter = _ =>
        {
            next.Unsubscribe(StateCallback.OnEnter, onEnter!);
            pendingSwitchCleanup = null;
            Guarded(next.Name, () => CompleteEntry(from, next));
            StateChangeEvent? onExit = null;
            onExit = _ =>
            {
                next.Unsubscribe(StateCallback.OnExit, onExit!);
                Guarded(next.Name, () => CompleteExit(next));
            };
            next.Subscribe(StateCallback.OnExit, onExit);
            consumeBackKey = true;
        };
        next.Subscribe(StateCallback.OnEnter, onEnter);
        pendingSwitchCleanup = () => next.Unsubscribe(StateCallback.OnEnter, onEnter);
    }

    /// <summary>Animates the two screens in the order the current state's table names, then plays the next state.</summary>
    private void RunSwitch(ZVGyreStateBase current, ZVGyreState next)
    {
        TransitionTypes type = current.StateTransitions?.GetTransitionType(next.Name) ?? TransitionTypes.OutIn;
        bool keepCurrent = current is ZVGyreState { KeepPreviousStateVisibleOnStack: true };
        bool keepNext = next.KeepPreviousStateVisibleOnStack;
        string name = next.Name;
        switch (type)
        {
            case TransitionTypes.OutIn:
                current.TransitionOut(Safe(name, () => next.TransitionIn(Safe(name, () => Play(current, next)), !keepCurrent)), !keepNext);
                break;
            case TransitionTypes.Cross:
                current.TransitionOut(null, true);
                next.TransitionIn(Safe(name, () => Play(current, next)), true);
                break;
            case TransitionTypes.InOut:
                next.TransitionIn(Safe(name, () => current.TransitionOut(Safe(name, () => Play(current, next)), !keepNext)), !keepCurrent);
                break;
            default:
                throw new InvalidOperationException($"Unknown transition type {type} from {current.Name} to {name}");
        }
    }

    /// <summary>
    /// Plays the next state: the graph player leaves the old state and enters the new one in its next update.
    /// Playing the current state again would not re-enter it, so a switch to itself runs its exit and enter here.
    /// </summary>
    private void Play(ZVGyreStateBase current, ZVGyreState next)
    {
        if (zvgyreAnimator is null)
        {
            return;
        }

        if (!ReferenceEquals(current, next))
        {
            zvgyreAnimator.PlayState(next.Name);
            return;
        }

        current.OnLeft(zvgyreAnimator, current.StateInfo, 0);
        next.OnEntered(zvgyreAnimator, next.StateInfo, 0);
    }

    private void CompleteEntry(string from, ZVGyreState next)
    {
        if (next.Layer == ZVGyreLayer.Scene)
        {
            ClearStack(true);
        }
        else if (!next.Stackable)
        {
            ClearStack(false);
        }

        if (stateStack.Count == 0 || !ReferenceEquals(stateStack.Peek(), next))
        {
            stateStack.Push(next);
        }

        if (!next.HasSpecialBackKey)
        {
            ZVBackKeyManager.RegisterBackKeyEvent(DispatchCloseTrigger, true);
        }

        UnlockInteractions();
        screenManager?.UpdateVisibleLayers();
        ZVGyreUtils.DispatchEvent(OnFinishSwitch, from, next.Name);
    }

    private void CompleteReturn(string from, ZVGyreState next)
    {
        if (next.Layer == ZVGyreLayer.Scene)
        {
            ClearStack(false);
        }

        UnlockInteractions();
        if (next.ScreenInstance is { } screen && screenManager is not null)
        {
            screenManager.FocusOnScreen(screen);
        }

        screenManager?.UpdateVisibleLayers();
        ZVGyreUtils.DispatchEvent(OnFinishSwitch, from, next.Name);
    }

    /// <summary>A state left for good leaves the stack; its close action goes too unless the back key used it.</summary>
    private void CompleteExit(ZVGyreState state)
    {
        ZVDebug.Assert(stateStack.Count > 0, $"State {state.Name} left with an empty stack", source: Source);
        if (stateStack.Count > 0 && ReferenceEquals(stateStack.Peek(), state))
        {
            stateStack.Pop();
            if (!state.HasSpecialBackKey && consumeBackKey)
            {
                ZVBackKeyManager.DeRegisterBackKeyEvent();
            }
        }
    }

    /// <summary>
    /// Leaves the states of the stack for good, top first: all of them, or down to the topmost <see cref="ZVGyreLayer.Scene"/> state.
    /// </summary>
    private void ClearStack(bool clearFull)
    {
        while (stateStack.Count > 0)
        {
            ZVGyreState top = stateStack.Peek();
            if (!clearFull && top.Layer == ZVGyreLayer.Scene)
            {
                break;
            }

            top.ExitForGood();

            // Its exit handler pops it; one that is not listening (it was never entered by a switch) must not stall the loop.
            if (stateStack.Count > 0 && ReferenceEquals(stateStack.Peek(), top))
            {
                stateStack.Pop();
            }
        }

        screenManager?.UpdateVisibleLayers();
    }

    private void GoBack(ZVGyreStateBase current)
    {
        if (current is not ZVGyreState state)
        {
            ZVDebug.LogError(BACK_ON_INIT_ERROR, source: Source);
            return;
        }

        if (state.Layer == ZVGyreLayer.Scene)
        {
            HostLog.Info(QUIT_GAME_PROMPT);
            RearmBackKey(state);
            return;
        }

        if (GetPreviousState() is not { } previous)
        {
            ZVDebug.LogWarning(string.Format(CultureInfo.InvariantCulture, NOTHING_BELOW_WARNING, state.Name), source: Source);
            RearmBackKey(state);
            return;
        }

        ConfigureSwitch(state, previous);
        RunSwitch(state, previous);
    }

    private void RearmBackKey(ZVGyreState state)
    {
        if (!state.HasSpecialBackKey)
        {
            ZVBackKeyManager.RegisterBackKeyEvent(DispatchCloseTrigger, true);
        }
    }

    /// <summary>The close action registered for every entered state: dispatches "BackKey".</summary>
    private void DispatchCloseTrigger()
    {
        consumeBackKey = false;
        DispatchTrigger(ZVGyreTriggerHash.BackKey, null);
    }

    private void LockInteractions()
    {
        ZVBackKeyManager.EnableHandleBackKey(false);
        ZVTouchLocker.LockScreen(lockScreenPrefab);
        ZVGyreUtils.DispatchEvent(OnLock);
    }

    private void UnlockInteractions()
    {
        ZVBackKeyManager.EnableHandleBackKey(true);
        ZVTouchLocker.UnlockScreen();
        ZVGyreUtils.DispatchEvent(OnUnlock);
    }

    private Action Safe(string target, Action action) => () => Guarded(target, action);

    private void Guarded(string target, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Recover(string.Format(CultureInfo.InvariantCulture, SWITCH_FAILED_ERROR, target, e));
        }
    }

    /// <summary>
    /// After a failure in a switch: the failure is logged, the switch's pending handlers are dropped, input is
    /// unlocked and the switch flag cleared, so queued triggers go on.
    /// </summary>
    private void Recover(string message)
    {
        ZVDebug.LogError(message, source: Source);
        Action? cleanup = pendingSwitchCleanup;
        pendingSwitchCleanup = null;
        stacking = false;
        try
        {
            cleanup?.Invoke();
            UnlockInteractions();
        }
        catch (Exception e)
        {
            ZVDebug.LogError(string.Format(CultureInfo.InvariantCulture, SWITCH_FAILED_ERROR, "", e), source: Source);
        }

        isTransitioning = false;
        if (dispatchQueue.Count > 0 && !dispatchQueueLock && IsAlive)
        {
            WaitForNextTrigger();
        }
    }
}
