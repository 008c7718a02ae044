namespace Host.Rigs;

/// <summary>The animated values of a part.</summary>
internal enum RigChannelKind
{
    Offset,
    Angle,
    Scale,
    Alpha,
}
