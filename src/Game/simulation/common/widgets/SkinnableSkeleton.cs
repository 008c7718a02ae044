using Game.Core.Services;
using Host.Objects;
using Host.Rigs;

namespace Game.Simulation.Common.Widgets;

/// <summary>A counter figure dressed for the restaurant's skin: the pizza-and-pasta counter or the bakery's.</summary>
public sealed class SkinnableSkeleton : SceneComponent
{
    public const string PIZZA_PASTA_SKIN_ID = "Pizza&Pasta";
    public const string PIZZA_PASTA_SKIN = "Bancada_Pizza&Pasta";
    public const string BAKERY_SKIN = "Bancada_Bakery";

    private RigPlayer? skeleton;

    public RigPlayer? Skeleton => skeleton;

    /// <summary>The skeleton skin for a restaurant skin id.</summary>
    public static string SkinFor(string? skinId) => skinId == PIZZA_PASTA_SKIN_ID ? PIZZA_PASTA_SKIN : BAKERY_SKIN;

    protected override void OnCreated()
    {
        skeleton = Object.Get<RigPlayer>();
        if (skeleton is null)
        {
            return;
        }

        skeleton.UseSkin(SkinFor(GameServices.GetService<Common.IRestaurantInfo>()?.LatestAccessedRestaurantConfig?.SkinID));
        skeleton.ResetPose();
    }
}
