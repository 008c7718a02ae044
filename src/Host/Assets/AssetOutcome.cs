namespace Host.Assets;

/// <summary>How one lookup in a store ended.</summary>
internal enum AssetOutcome
{
    Found,

    /// <summary>Nothing under that path.</summary>
    Missing,

    /// <summary>Something is there, but nothing of the asked type.</summary>
    OtherType,

    /// <summary>The file is there and broken; the error has been logged.</summary>
    Failed,

    /// <summary>The file is already being read further up: a reference loop.</summary>
    Loop,
}
