namespace Game.Core.App;

/// <summary>Why the mobile backend could not start.</summary>
public enum ZVFirebaseInitError
{
    MissingDependency = 0,
}
