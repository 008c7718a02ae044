/*
 * Registers the classes that make up a state graph with an asset store, each under the type name
 * that asset data uses for it.
 */
using Host.Assets;

namespace Host.Graphs;

/// <summary>The "$type" names of graph assets. The runtime registers them on its own store.</summary>
public static class GraphAssets
{
    public static void RegisterTypes(AssetStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.RegisterType<StateGraphDef>("StateGraph");
        store.RegisterType<GraphLayerDef>("GraphLayer");
        store.RegisterType<GraphStateDef>("GraphState");
        store.RegisterType<GraphTransitionDef>("GraphTransition");
        store.RegisterType<ParamCondition>("GraphCondition");
        store.RegisterType<ClipDef>("GraphClip");
        store.RegisterType<PropertyTrack>("GraphTrack");
        store.RegisterType<ClipEvent>("GraphClipEvent");
        // This name follows the class name, so renaming the class changes the registered name; the
        // literal names above stay put.
        store.RegisterType<PlayRigAnimation>(nameof(PlayRigAnimation));
    }
}
