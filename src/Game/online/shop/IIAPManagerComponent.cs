using Game.Core.App;

namespace Game.Online.Shop;

/// <summary>A store adapter that is also a library module.</summary>
public interface IIAPManagerComponent : IIAPManager, IZVAppComponent
{
}
