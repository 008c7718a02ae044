namespace Host.Device;

/// <summary>What kind of network the device has.</summary>
public enum Reachability
{
    Offline,
    Carrier,
    LocalNetwork,
}
