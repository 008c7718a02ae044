namespace Game.Online.Saves;

/// <summary>What to do when the device's save and the cloud's differ.</summary>
public enum CloudSaveConflictSolution
{
    Cancel = 0,
    Local = 1,
    Remote = 2,
    Ignore = 3,
}
