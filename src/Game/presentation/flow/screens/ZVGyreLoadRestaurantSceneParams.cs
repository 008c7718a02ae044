namespace Game.Presentation.Flow.Screens;

/// <summary>The parameters of the "Restaurant" trigger: the scene to load and the restaurant to open in it.</summary>
public class ZVGyreLoadRestaurantSceneParams : ZVGyreLoadSceneParams
{
    /// <summary>The scene that holds restaurants in the build, loaded when a configured name is unknown.</summary>
    public const string DEFAULT_RESTAURANT_SCENE = "RestaurantScene";

    /// <summary>The restaurant's identifier ("Restaurant_0").</summary>
    public string? RestaurantID { get; set; }

    public bool ShouldNotShowOfflineEarnings { get; set; }

    public ZVGyreLoadRestaurantSceneParams() => DefaultSceneName = DEFAULT_RESTAURANT_SCENE;
}
