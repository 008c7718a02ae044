namespace Game.Presentation.Flow.Transitions;

/// <summary>The order in which the leaving and the entering screen animate during a switch.</summary>
public enum TransitionTypes
{
    /// <summary>The leaving state animates out, then the entering state animates in.</summary>
    OutIn = 0,

    /// <summary>Both at once.</summary>
    Cross = 1,

    /// <summary>The entering state animates in, then the leaving state animates out.</summary>
    InOut = 2,
}
