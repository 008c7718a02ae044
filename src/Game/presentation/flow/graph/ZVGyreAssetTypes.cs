using Game.Presentation.Flow.Machine;
using Game.Presentation.Flow.Screens;
using Host;
using Host.Assets;

namespace Game.Presentation.Flow.Graph;

/// <summary>
/// The "$type" names by which the screen flow's designer data names its behaviours and parameters
/// (the graph's states, default screen parameters, capture lists). Registered once for each host runtime,
/// before the flow's configuration is read.
/// </summary>
public static class ZVGyreAssetTypes
{
    private static WeakReference<HostRuntime>? registeredIn;

    public static void EnsureRegistered()
    {
        HostRuntime current = Host.App.Runtime;
        if (registeredIn is not null && registeredIn.TryGetTarget(out HostRuntime? done) && ReferenceEquals(done, current))
        {
            return;
        }

        Assets.RegisterType<ZVGyreInitState>(nameof(ZVGyreInitState));
        Assets.RegisterType<ZVGyreStateBase>(nameof(ZVGyreStateBase));
        Assets.RegisterType<ZVGyreState>(nameof(ZVGyreState));
        Assets.RegisterType<ZVGyreRefState>(nameof(ZVGyreRefState));
        Assets.RegisterType<ZVGyreSubmachineState>(nameof(ZVGyreSubmachineState));
        Assets.RegisterType<ZVGyreConfig>(nameof(ZVGyreConfig));
        Assets.RegisterType<ZVGyreScreenshotConfig>(nameof(ZVGyreScreenshotConfig));
        Assets.RegisterType<ZVGyreScreenParams>(nameof(ZVGyreScreenParams));
        Assets.RegisterType<ZVGyreLoadSceneParams>(nameof(ZVGyreLoadSceneParams));
        Assets.RegisterType<ZVGyreLoadRestaurantSceneParams>(nameof(ZVGyreLoadRestaurantSceneParams));
        registeredIn = new WeakReference<HostRuntime>(current);
    }
}
