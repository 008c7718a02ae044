namespace Game.Presentation.Flow.Screens;

/// <summary>The remote record "RestaurantLoadScene": the scene that holds restaurants.</summary>
public sealed class SceneRemoteConfig
{
    public string? SceneName { get; set; }
}
