using Game.Presentation.Flow.Screens;

namespace Game.Presentation.Flow.Machine;

/// <summary>A state event: the screen concerned (none when the state has no screen).</summary>
public delegate void StateChangeEvent(ZVGyreScreenBase? screen);
