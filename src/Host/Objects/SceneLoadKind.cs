namespace Host.Objects;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum SceneLoadKind
{
    /// <summary>Tear down every scene but the persistent one, then build the new one.</summary>
    Replace,

    /// <summary>Build the new scene beside the loaded ones.</summary>
    Overlay,
}
