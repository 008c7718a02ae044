namespace Game.Presentation.Flow;

/// <summary>A state event: the screen concerned (none when the state has no screen).</summary>
public delegate void StateChangeEvent(ZVGyreScreenBase? screen);
