namespace Game.Online.Auth;

/// <summary>Builds the game-services authentication module.</summary>
public static class ZVAuthFactory
{
    public static ZVAuth Create() => new();
}
