namespace Game.Online.Login;

/// <summary>Login and logout by identity provider.</summary>
public interface IZVLogin
{
    /// <summary>Whether the social module reports an open social login.</summary>
    bool IsLoggedIntoSocial();
}
