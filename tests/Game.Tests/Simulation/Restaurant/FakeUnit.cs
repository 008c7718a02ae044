using System.Collections;
using System.Reflection;
using Game.Simulation.Units;

namespace Game.Tests.Simulation.Restaurant;

/// <summary>
/// A stand-in for any unit interface: it answers <see cref="Rate"/> for production, a level of 1, keeps the
/// handlers of its upgrade event, answers configured members from <see cref="Answers"/>, endless loops for
/// enumerator members, and the type's default for the rest.
/// </summary>
public class FakeUnit : DispatchProxy
{
    private UnitUpgradedEvent? upgraded;

    public double Rate { get; set; }

    /// <summary>Answers by member name, given the call's arguments.</summary>
    public Dictionary<string, Func<object?[], object?>> Answers { get; } = new(StringComparer.Ordinal);

    /// <summary>The members called, in order.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>How many loops the fake handed out are running now (each counts while it is being stepped).</summary>
    public int LoopSteps { get; private set; }

    public int Handlers => upgraded?.GetInvocationList().Length ?? 0;

    public static T Create<T>(double rate, out FakeUnit fake)
        where T : class
    {
        T unit = Create<T, FakeUnit>();
        fake = (FakeUnit)(object)unit;
        fake.Rate = rate;
        return unit;
    }

    /// <summary>Raises the unit's upgrade event, as an upgrade would.</summary>
    public void RaiseUpgraded() => upgraded?.Invoke();

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        string name = targetMethod.Name;
        Calls.Add(name);
        args ??= Array.Empty<object?>();
        switch (name)
        {
            case "add_UnitUpgradedEvent":
                upgraded += (UnitUpgradedEvent?)args[0];
                return null;
            case "remove_UnitUpgradedEvent":
                upgraded -= (UnitUpgradedEvent?)args[0];
                return null;
        }

        if (Answers.TryGetValue(name, out Func<object?[], object?>? answer))
        {
            return answer(args);
        }

        switch (name)
        {
            case nameof(IUpgradableUnit.GetProductionOverTime):
                return Rate;
            case nameof(IUpgradableUnit.GetCurrentLevel):
                return 1;
        }

        Type type = targetMethod.ReturnType;
        if (type == typeof(IEnumerator))
        {
            return Loop();
        }

        if (type == typeof(string))
        {
            return "";
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(IReadOnlyList<>))
        {
            return Array.CreateInstance(type.GetGenericArguments()[0], 0);
        }

        return type.IsValueType && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }

    private IEnumerator Loop()
    {
        while (true)
        {
            LoopSteps++;
            yield return null;
        }
    }
}
