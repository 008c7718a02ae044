namespace Game.Core.Config;

/// <summary>The store a build targets.</summary>
public enum StoreName
{
    Google = 0,
    Apple = 1,
    Amazon = 2,
}
