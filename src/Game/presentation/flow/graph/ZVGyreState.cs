using System.Text.Json.Serialization;
using Game.Core.App;
using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Host.Graphs;
using Host.Objects;

namespace Game.Presentation.Flow.Graph;

/// <summary>
/// A state with a screen on a layer. The machine (<see cref="ZVGyre"/>) makes the screen for each entry by
/// trigger (<see cref="ScreenInstance"/>) and asks the state to animate in and out; the graph player calls
/// its enter and exit. A state left while the machine's switch stacks stays hidden with its screen and
/// later returns to front; a state left for good gives its screen back to the instance manager.
/// </summary>
public class ZVGyreState : ZVGyreStateBase
{
    /// <summary>The screen template made whenever the state is entered by a trigger; without one the state has no screen.</summary>
    public ViewTemplate? ScreenBasePrefab;

    public ZVGyreLayer Layer;

    /// <summary>The screen's default parameters, used when a trigger carries none.</summary>
    [JsonConverter(typeof(ZVGyreScreenParamsConverter))]
    public object? ScreenParams;

    /// <summary>The state stacks over the one it is entered from, which stays hidden underneath.</summary>
    public bool Stackable;

    /// <summary>Whatever this state stacks over keeps its look (no lose-focus or focus animation).</summary>
    public bool KeepPreviousStateVisibleOnStack;

    private ZVGyreScreenBase? currentScreenInstance;
    private bool isHidden;

    public event StateChangeEvent? OnReturnToFront;

    public event StateChangeEvent? OnSendToBack;

    public event StateChangeEvent? OnWillSendToBack;

    public event StateChangeEvent? OnWillReturnToFront;

    /// <summary>The screen made for the latest entry; set by the machine before a switch.</summary>
    [JsonIgnore]
    public ZVGyreScreenBase? ScreenInstance { get; set; }

    /// <summary>The screen the state shows now.</summary>
    [JsonIgnore]
    public ZVGyreScreenBase? CurrentScreenInstance => currentScreenInstance;

    /// <summary>The state lies under a stacked state.</summary>
    [JsonIgnore]
    public bool IsHidden => isHidden;

    /// <summary>Tells whether the machine's current switch stacks; set by the machine that plays the state.</summary>
    internal Func<bool>? StackingSource { get; set; }

    private bool Stacking => StackingSource?.Invoke() ?? false;

    public virtual ViewTemplate? GetScreenPrefab() => ScreenBasePrefab;

    public override void TransitionIn(Action? callback, bool doAnimation)
    {
        if (isHidden)
        {
            DispatchEvent(OnWillReturnToFront, currentScreenInstance);
            if (currentScreenInstance is { } shown)
            {
                if (ScreenInstance is { } made && !ReferenceEquals(made, shown))
                {
                    shown.ScreenParams = made.ScreenParams;
                }

                if (doAnimation)
                {
                    shown.Focus(callback);
                    return;
                }
            }
        }
        else
        {
            RaiseWillEnter(ScreenInstance);
            if (ScreenInstance is { } screen)
            {
                screen.Show(callback);
                return;
            }
        }

        callback?.Invoke();
    }

    public override void TransitionOut(Action? callback, bool doAnimation)
    {
        if (Stacking)
        {
            DispatchEvent(OnWillSendToBack, currentScreenInstance);
            if (currentScreenInstance is { } screen && doAnimation)
            {
                screen.LoseFocus(callback);
                return;
            }
        }
        else
        {
            RaiseWillExit(currentScreenInstance);
            if (currentScreenInstance is { } screen)
            {
                screen.Hide(callback);
                return;
            }
        }

        callback?.Invoke();
    }

    public override void OnEntered(StateGraphPlayer g, StateInfo s, int layer)
    {
        base.OnEntered(g, s, layer);
        currentScreenInstance = ScreenInstance;
        if (isHidden)
        {
            DispatchEvent(OnReturnToFront, currentScreenInstance);
        }
        else
        {
            RaiseEnter(currentScreenInstance);
        }

        isHidden = false;
    }

    public override void OnLeft(StateGraphPlayer g, StateInfo s, int layer)
    {
        base.OnLeft(g, s, layer);
        if (Stacking)
        {
            isHidden = true;
            DispatchEvent(OnSendToBack, currentScreenInstance);
            return;
        }

        ExitForGood();
    }

    /// <summary>Leaves the state for good whatever the machine's switch: the exit event, then the screen goes.</summary>
    internal void ExitForGood()
    {
        ZVGyreScreenBase? screen = currentScreenInstance;
        RaiseExit(screen);
        isHidden = false;
        currentScreenInstance = null;
        if (ReferenceEquals(ScreenInstance, screen))
        {
            ScreenInstance = null;
        }

        if (screen is { IsAlive: true })
        {
            ZVApp.InstanceManager.Destroy(screen.Object);
        }
    }

    internal override void Subscribe(StateCallback callbackType, StateChangeEvent callback)
    {
        switch (callbackType)
        {
            case StateCallback.OnReturnToFront:
                OnReturnToFront += callback;
                break;
            case StateCallback.OnSendToBack:
                OnSendToBack += callback;
                break;
            case StateCallback.OnWillSendToBack:
                OnWillSendToBack += callback;
                break;
            case StateCallback.OnWillReturnToFront:
                OnWillReturnToFront += callback;
                break;
            default:
                base.Subscribe(callbackType, callback);
                break;
        }
    }

    internal override void Unsubscribe(StateCallback callbackType, StateChangeEvent callback)
    {
        switch (callbackType)
        {
            case StateCallback.OnReturnToFront:
                OnReturnToFront -= callback;
                break;
            case StateCallback.OnSendToBack:
                OnSendToBack -= callback;
                break;
            case StateCallback.OnWillSendToBack:
                OnWillSendToBack -= callback;
                break;
            case StateCallback.OnWillReturnToFront:
                OnWillReturnToFront -= callback;
                break;
            default:
                base.Unsubscribe(callbackType, callback);
                break;
        }
    }

    protected override StateHandler Clone()
    {
        var copy = (ZVGyreState)base.Clone();
        copy.OnReturnToFront = null;
        copy.OnSendToBack = null;
        copy.OnWillSendToBack = null;
        copy.OnWillReturnToFront = null;
        copy.ScreenInstance = null;
        copy.currentScreenInstance = null;
        copy.isHidden = false;
        copy.StackingSource = null;
        return copy;
    }

    private static void DispatchEvent(StateChangeEvent? action, ZVGyreScreenBase? screen) => ZVGyreUtils.DispatchEvent(action, screen);
}
