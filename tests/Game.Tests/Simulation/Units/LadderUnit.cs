/*
 * Gives tests an upgradable unit whose numbers can be worked out by hand. Upgrade moves Level and
 * raises the events, while the price, milestone and affordability queries recompute from the
 * current Level, Thresholds and Rewards, so a test may set those properties at any time.
 * Thresholds must ascend, and Rewards needs an entry for each threshold, because both are read by
 * the same index.
 */
using System.Collections;
using Game.Simulation.Common.Widgets;
using Game.Simulation.Units;
using Game.Simulation.Wallet;
using Host.Graphics;

namespace Game.Tests.Simulation.Units;

/// <summary>
/// A unit whose level L costs 10 × L to leave, with milestones at the levels of <see cref="Thresholds"/>, each
/// paying its entry of <see cref="Rewards"/>; an upgrade raises <see cref="OnMilestoneReached"/> once per
/// threshold crossed.
/// </summary>
internal sealed class LadderUnit : IUpgradableUnit
{
    public event Action<int>? OnMilestoneReached;

    public event UnitUpgradedEvent? UnitUpgradedEvent;

    public int Level { get; set; } = 1;

    public int[] Thresholds { get; set; } = { 5, 10, 20 };

    public int[] Rewards { get; set; } = { 0, 3, 4 };

    public UnitTypes Type { get; set; } = UnitTypes.CASHIER;

    /// <summary>The level counts of the upgrades, in order.</summary>
    public List<int> Upgrades { get; } = new();

    /// <summary>
    /// An event without subscribers is null, hence the fallback to 0; the count lets a test see
    /// whether a subscriber has detached.
    /// </summary>
    public int MilestoneHandlers => OnMilestoneReached?.GetInvocationList().Length ?? 0;

    public IEnumerator WorkLoopCondition()
    {
        yield break;
    }

    public void Upgrade(int numberOfLevels, Game.Simulation.Wallet.Wallet.Currencies currencyUsed)
    {
        Upgrades.Add(numberOfLevels);
        // The old level is kept to find the thresholds crossed: from 4, an upgrade by 7 reaches 11
        // and raises indices 0 and 1. Handlers already see the new Level.
        int before = Level;
        Level += numberOfLevels;
        for (int i = 0; i < Thresholds.Length; i++)
        {
            if (before < Thresholds[i] && Level >= Thresholds[i])
            {
                OnMilestoneReached?.Invoke(i);
            }
        }

        UnitUpgradedEvent?.Invoke();
    }

    public int GetCurrentLevel() => Level;

    public List<UpgradeAttributeData> GetUpgradeValues(int levelsToUpgrade) =>
        new() { new UpgradeAttributeData("CashierCapacity", Level * 2, levelsToUpgrade * 2, true, false) };

    /// <summary>
    /// Sums the cost of leaving each level in turn: from level 1, three levels cost 10 + 20 + 30 =
    /// 60.
    /// </summary>
    public double GetSCUpgradePrice(int levels)
    {
        double price = 0;
        for (int k = 0; k < levels; k++)
        {
            price += 10 * (Level + k);
        }

        return price;
    }

    public double GetProductionOverTime(int level) => level;

    public SpriteAsset? GetUnitImage() => null;

    public SpriteAsset? GetUnitHighlightImage() => null;

    public string GetUnitNameLocaleKey() => "Cashier_Name";

    public string GetUnitDescriptionLocaleKey() => "Cashier_Description";

    public int GetMaxNumberOfUpgradesPossible(IWallet wallet)
    {
        double balance = wallet.GetCurrencyBalance(Game.Simulation.Wallet.Wallet.Currencies.SOFT_CURRENCY);
        int n = 0;
        // Counts up until the next total is too dear: at level 1 a balance of 50 covers 30 but not
        // 60, so the result is 2.
        while (GetSCUpgradePrice(n + 1) <= balance)
        {
            n++;
        }

        return n;
    }

    /// <summary>
    /// Returns the bounds of the current stretch: level 7 gives 5 and 10, level 1 gives 0 and 5,
    /// and level 20 or above gives null.
    /// </summary>
    public int[]? GetLevelForNextMilestone()
    {
        int previous = 0;
        foreach (int threshold in Thresholds)
        {
            if (Level < threshold)
            {
                return new[] { previous, threshold };
            }

            previous = threshold;
        }

        return null;
    }

    public double GetHCRewardForMilestone(int milestoneIndex) => Rewards[milestoneIndex];

    /// <summary>
    /// A result of 0 is ambiguous: it comes back past the last threshold, and also below level 5,
    /// where the default reward is 0.
    /// </summary>
    public int GetHCRewardForNextMilestone()
    {
        for (int i = 0; i < Thresholds.Length; i++)
        {
            if (Level < Thresholds[i])
            {
                return Rewards[i];
            }
        }

        return 0;
    }

    public void DispatchOpenUpgradePopupEvent()
    {
    }

    public UnitTypes GetUnitType() => Type;

    /// <summary>
    /// Uses the second threshold, level 10 by default, so Thresholds needs at least two entries.
    /// </summary>
    public bool IsAutomatized() => Level >= Thresholds[1];
}
