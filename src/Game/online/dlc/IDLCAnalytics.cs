namespace Game.Online.Dlc;

/// <summary>The analytics events of downloadable content.</summary>
public interface IDLCAnalytics
{
}
