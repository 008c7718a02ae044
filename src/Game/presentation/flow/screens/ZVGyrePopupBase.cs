namespace Game.Presentation.Flow.Screens;

/// <summary>A plain popup of the screen flow: a state screen with the default backdrop under it.</summary>
public class ZVGyrePopupBase : ZVGyreScreenBase
{
}
