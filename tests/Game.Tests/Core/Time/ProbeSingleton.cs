using Game.Core.Time;

namespace Game.Tests.Core.Time;

/// <summary>A singleton of the tests' own, so none of the library's singletons is disturbed.</summary>
public sealed class ProbeSingleton : ZVSingleton<ProbeSingleton>
{
    public static int CreatedCount { get; set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsSingletonInstance)
        {
            CreatedCount++;
        }
    }
}
