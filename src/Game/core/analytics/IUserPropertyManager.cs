namespace Game.Core.Analytics;

/// <summary>Sets user properties on every analytics platform.</summary>
public interface IUserPropertyManager
{
    void SetUserProperty(string propertyName, string propertyValue);
}
