namespace Game.Presentation.Flow.Graph;

/// <summary>A switch of the screen flow: the state left (empty out of the entry state) and the state entered.</summary>
public delegate void ZVGyreSwitchState(string fromState, string toState);
