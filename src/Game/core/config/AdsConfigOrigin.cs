namespace Game.Core.Config;

/// <summary>Where a build's advertising settings come from.</summary>
public enum AdsConfigOrigin
{
    Remote = 0,
    Local = 1,
    Dummy = 2,
}
