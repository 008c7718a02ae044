using Host.Objects;
using Host.Timing;
using Host.Ui;

namespace Game.Simulation.Common.Widgets;

/// <summary>
/// A press-and-hold button that times the hold itself: the click fires once, on the press; once the hold has
/// lasted <see cref="LongClickThreshold"/> seconds, <see cref="OnLongPress"/> repeats, each period
/// (1 - <see cref="LongPressDecayFactor"/>) times the one before, down to <see cref="MinLongPressPeriod"/>.
/// Its object needs a graphic that catches the pointer.
/// </summary>
public sealed class LongClickButton : SceneComponent, IPressReceiver
{
    private float longPressTimer;
    private float currentUpdatePeriod;
    private bool pressed;
    private float timer;
    private LongClickStates state = LongClickStates.NOT_PRESSED;

    /// <summary>Seconds of holding before the repeats start.</summary>
    public float LongClickThreshold { get; set; } = 0.5f;

    /// <summary>Seconds between the first two repeats.</summary>
    public float LongPressUpdatePeriod { get; set; } = 0.2f;

    /// <summary>Share taken off the period after each repeat.</summary>
    public float LongPressDecayFactor { get; set; } = 0.1f;

    /// <summary>The shortest period the decay works down to.</summary>
    public float MinLongPressPeriod { get; set; } = 0.05f;

    public UiEvent OnClick { get; } = new();

    public UiEvent OnLongPress { get; } = new();

    public LongClickStates State => state;

    /// <summary>The period until the next repeat.</summary>
    public float CurrentUpdatePeriod => currentUpdatePeriod;

    public void OnPointerDown() => pressed = true;

    public void OnPointerUp() => pressed = false;

    void IPressReceiver.OnPress(PointerEvent e) => OnPointerDown();

    void IPressReceiver.OnRelease(PointerEvent e) => OnPointerUp();

    /// <summary>Moves the hold on by <paramref name="deltaTime"/> seconds (the frame's step).</summary>
    public void Step(float deltaTime)
    {
        if (!pressed)
        {
            timer = 0;
            state = LongClickStates.NOT_PRESSED;
            return;
        }

        timer += deltaTime;

        // The click belongs to the press, so a first pressed frame that is already past the threshold
        // still clicks before the hold turns into repeats.
        if (state == LongClickStates.NOT_PRESSED)
        {
            OnClick.Invoke();
            state = LongClickStates.PRESSED;
        }

        if (timer < LongClickThreshold)
        {
            return;
        }

        if (state == LongClickStates.PRESSED)
        {
            state = LongClickStates.LONG_PRESS;
            longPressTimer = 0;
            currentUpdatePeriod = LongPressUpdatePeriod;
        }

        longPressTimer += deltaTime;
        if (longPressTimer >= currentUpdatePeriod)
        {
            OnLongPress.Invoke();
            longPressTimer = 0;
            currentUpdatePeriod = currentUpdatePeriod >= MinLongPressPeriod
                ? currentUpdatePeriod * (1 - LongPressDecayFactor)
                : MinLongPressPeriod;
        }
    }

    protected override void OnFrame(FrameClock t) => Step(t.RealDelta);

    protected override void OnDeactivated() => pressed = false;
}
