namespace Game.Presentation.Ui.Input;

/// <summary>One entry of the back-key stack: what to run, and whether the entry goes once it has run.</summary>
public sealed record ZVBackKeyAction(Action? Action, bool ShouldPopAutomatically);
