namespace Host.Tests.Assets;

/// <summary>A base type with no attributes: "$type" picks the registered subtype.</summary>
public abstract class MenuStep
{
    public string Id = "";
}
