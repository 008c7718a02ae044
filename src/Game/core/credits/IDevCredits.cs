namespace Game.Core.Credits;

/// <summary>What the developer tools may do to the credits ledger.</summary>
public interface IDevCredits
{
    /// <summary>Drops every balance for the configured and remote defaults; saved shortly after.</summary>
    void LoadDefaultConfigs();

    /// <summary>Drops one credit's balance, then lays the configured and remote defaults over all; saved shortly after.</summary>
    void LoadDefaultCreditValue(string creditName);

    /// <summary>Lays the balances saved in the library store over the current ones, without a new save.</summary>
    void LoadAndWriteDatabaseValues();
}
