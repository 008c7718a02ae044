namespace Game.Core.Util.Promises;

/// <summary>A pending promise seen by whoever may fail it, whatever it would resolve with.</summary>
public interface IRejectable
{
    /// <summary>Rejects the promise; a promise that has already settled refuses with an invalid-operation error.</summary>
    void Reject(Exception exception);
}
