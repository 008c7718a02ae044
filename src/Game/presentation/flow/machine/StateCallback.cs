namespace Game.Presentation.Flow.Machine;

/// <summary>The eight events of a screen-flow state.</summary>
public enum StateCallback
{
    /// <summary>The state starts to animate out for good (nothing stacks over it).</summary>
    OnWillExit = 0,

    /// <summary>The graph left the state for good.</summary>
    OnExit = 1,

    /// <summary>The state starts to animate in with a new screen.</summary>
    OnWillEnter = 2,

    /// <summary>The graph entered the state with a new screen.</summary>
    OnEnter = 3,

    /// <summary>The graph re-entered a state that lay hidden under a stacked state.</summary>
    OnReturnToFront = 4,

    /// <summary>The graph left the state while the next state stacks over it.</summary>
    OnSendToBack = 5,

    /// <summary>The state starts to lose focus because the next state stacks over it.</summary>
    OnWillSendToBack = 6,

    /// <summary>A hidden state starts to regain focus.</summary>
    OnWillReturnToFront = 7,
}
