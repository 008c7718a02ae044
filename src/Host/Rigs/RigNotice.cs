namespace Host.Rigs;

/// <summary>The kinds of event a player queues while it updates and hands out afterwards.</summary>
internal enum RigNotice
{
    Started,
    CycleDone,
    Released,
    AnimationEvent,
}
