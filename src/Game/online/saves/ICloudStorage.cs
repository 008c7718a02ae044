namespace Game.Online.Saves;

/// <summary>Files kept in the backend's file storage for the signed-in user.</summary>
public interface ICloudStorage
{
}
