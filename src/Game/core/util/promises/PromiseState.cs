namespace Game.Core.Util.Promises;

/// <summary>Where a promise is in its life: it settles once, to resolved or rejected, and stays there.</summary>
public enum PromiseState
{
    Pending = 0,
    Resolved = 1,
    Rejected = 2,
}
