using System.Collections;
using System.Numerics;
using Game.Core.App;
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Host.Effects;
using Host.Graphics;
using Host.Motion;
using Host.Objects;
using Host.Rigs;
using Host.Timing;
using Host.Ui;

namespace Game.Simulation.Units.Workstation;

/// <summary>
/// One cooking station of the kitchen: the radial clock that fills over each cycle, the stock label, the
/// stocked product's picture, the stand with its animations, the creation and production particles and the
/// chef figures, which work while a tapped cycle runs and idle between cycles.
/// </summary>
public sealed class WorkstationView : UpgradableUnitBase, IWorkstationView
{
    public const string UNLOCKED_ANIMATION = "Unlocked";

    public const string TIME_WARP_ANIMATION = "Ad_TimeWarp";

    /// <summary>The radial fill showing the cycle's progress.</summary>
    public UiImage? Clock;

    /// <summary>The parent of the chef figures.</summary>
    public SceneObject? ChefViewSlot;

    public UiText? StockValueText;

    /// <summary>Where the transporter stops to collect.</summary>
    public SceneObject? TransportationShaft;

    public SceneObject? CollectionSite;

    public SceneObject? UpgradeButton;

    public ParticleEmitter? CreationParticle;

    public ParticleEmitter? ProductionParticle;

    public UiImage? ProductImage;

    public RigPlayer? StandSkeleton;

    /// <summary>Taps on the station start a cycle.</summary>
    public UiButton? TapButton;

    /// <summary>The button of <see cref="UpgradeButton"/>; opens the upgrade popup.</summary>
    public UiButton? UpgradeClick;

    /// <summary>The figures built when the chef brings no template of its own.</summary>
    public ViewTemplate? DefaultChefView;

    private IChefView? chefView;

    private Tween? clockTween;

    /// <summary>The chef figures, once set up.</summary>
    public IChefView? ChefFigures => chefView;

    public Vector3 GetTransportationShaftPosition() =>
        TransportationShaft is { IsAlive: true } shaft ? shaft.WorldPosition : Object.WorldPosition;

    public IEnumerator AnimateCollection(float period)
    {
        if (Clock != null)
        {
            Clock.FillAmount = 0;
            UiImage clock = Clock;
            clockTween?.Cancel();
            clockTween = Tweens.To(() => clock.FillAmount, v => clock.FillAmount = v, 1f, period).Eased(Ease.Linear).For(clock);
            yield return clockTween;
            clock.FillAmount = 0;
        }
        else
        {
            yield return Waits.Seconds(period);
        }

        RaiseWorkLoopCompletedEvent();
    }

    public void UpdateStock(double stockValue)
    {
        if (StockValueText != null)
        {
            StockValueText.Text = FormatUtils.FormatValue(stockValue, true);
        }
    }

    public void AnimateCreate()
    {
        Burst(CreationParticle);
        StandSkeleton?.Play(0, UNLOCKED_ANIMATION, false);
    }

    public void AnimateEndProduction() => Burst(ProductionParticle);

    public void SetProductImage(SpriteAsset? sprite)
    {
        if (ProductImage == null)
        {
            return;
        }

        ProductImage.Object.Active = sprite != null;
        if (sprite != null)
        {
            ProductImage.Sprite = sprite;
        }
    }

    public void SetMultiplierRepresentation(int newValue) => chefView?.UpdateChefs(newValue);

    public void SetViewToAutomated()
    {
        chefView?.UpdateChefs(2);
        chefView?.SetChefsAutomated();
    }

    public void SetUpWorkstationView(ViewTemplate? chefViewPrefab, ChefGraphicEntry? graphic)
    {
        ViewTemplate? template = chefViewPrefab ?? DefaultChefView;
        if (template == null || ChefViewSlot == null)
        {
            return;
        }

        Unsubscribe();
        if (chefView is ChefView { IsAlive: true } previous)
        {
            ZVApp.InstanceManager.Destroy(previous);
        }

        chefView = null;
        ChefView? figures = ZVApp.InstanceManager.InstantiateAs<ChefView>(template, ChefViewSlot);
        if (figures == null)
        {
            return;
        }

        chefView = figures;
        if (graphic != null)
        {
            chefView.SetGraphic(graphic);
        }

        UnitActivated += OnChefsActivated;
        WorkLoopComplete += OnChefsIdle;
    }

    public void AnimateAdTimeWarp()
    {
        StandSkeleton?.Play(0, TIME_WARP_ANIMATION, false);
        chefView?.AnimateAdTimeWarp();
    }

    /// <summary>Shows the upgrade button once the tutorial is over.</summary>
    public void AssureTutorialCompleteState()
    {
        if (UpgradeButton != null)
        {
            UpgradeButton.Active = true;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        TapButton?.Clicked.Add(DispatchUnitActivationEvent);
        UpgradeClick?.Clicked.Add(DispatchUpgradeUnitEvent);
    }

    protected override void OnRemoved()
    {
        TapButton?.Clicked.Remove(DispatchUnitActivationEvent);
        UpgradeClick?.Clicked.Remove(DispatchUpgradeUnitEvent);
        Unsubscribe();
        clockTween?.Cancel();
        base.OnRemoved();
    }

    private static void Burst(ParticleEmitter? emitter)
    {
        if (emitter is { IsAlive: true })
        {
            emitter.StartEmitting();
        }
    }

    private void OnChefsActivated() => chefView?.SetChefsActivity(true);

    private void OnChefsIdle() => chefView?.SetChefsActivity(false);

    private void Unsubscribe()
    {
        UnitActivated -= OnChefsActivated;
        WorkLoopComplete -= OnChefsIdle;
    }
}
