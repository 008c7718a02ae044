namespace Game.Online.Saves;

/// <summary>The archive encoder shared by the local and the cloud save.</summary>
public sealed class SaveFileEncoder : ISaveFileEncoder
{
}
