namespace Host.Device;

/// <summary>Hands a checked http or https address to whatever shows web pages.</summary>
public interface IUrlOpener
{
    void Open(Uri url);
}
