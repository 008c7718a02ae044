namespace Host.Tests.Assets;

/// <summary>An asset of another kind, living in the same folder as menus.</summary>
public sealed class BadgeConfig
{
    public string Title = "";
}
