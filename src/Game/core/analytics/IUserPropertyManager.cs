namespace Game.Core.Analytics;

/// <summary>Sets user properties on every analytics platform.</summary>
public interface IUserPropertyManager
{
    void SetUserProperty(string propertyName, string propertyValue);

    /// <summary>Adds <paramref name="increment"/> to a counting user property.</summary>
    void IncrementUserProperty(string propertyName, int increment);
}
