using Host.Assets;
using Host.Effects;

namespace Host.Rigs;

/// <summary>Makes rigs and particle effects loadable from an asset store.</summary>
public static class RigAssets
{
    /// <summary>The folder the game rigs are registered under ("Rigs/Chef", "Rigs/Stand", …).</summary>
    public const string Folder = "Rigs";

    /// <summary>
    /// Lets JSON name <see cref="RigDef"/> as <c>"$type": "Rig"</c> and <see cref="ParticleDef"/> as
    /// <c>"$type": "Particles"</c>, and registers every <see cref="GameRigs"/> def at <c>Rigs/{Name}</c>
    /// (so a template field can say "@Rigs/Chef"). Calling it again is harmless.
    /// </summary>
    public static void Register(AssetStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.RegisterType<RigDef>("Rig");
        store.RegisterType<ParticleDef>("Particles");
        foreach (RigDef def in GameRigs.All())
        {
            store.Register($"{Folder}/{def.Name}", def);
        }
    }
}
