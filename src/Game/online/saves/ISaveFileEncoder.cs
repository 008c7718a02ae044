namespace Game.Online.Saves;

/// <summary>Turns save archives into bytes and back.</summary>
public interface ISaveFileEncoder
{
}
