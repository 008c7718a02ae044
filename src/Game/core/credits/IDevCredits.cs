namespace Game.Core.Credits;

/// <summary>What the developer tools may do to the credits ledger.</summary>
public interface IDevCredits
{
}
