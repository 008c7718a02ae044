using Game.Core.App;
using Game.Core.Services;
using Game.Online.Consent;
using Game.Presentation.Localization;
using Game.Simulation.Balance;
using Game.Simulation.Database;
using Host.Objects;

namespace Game.Simulation.Boot;

/// <summary>
/// The start-up component of the app's first scene: it builds the library's start-up arguments and boots
/// the library, which ends by loading "IgniterScene". The game's remote-configuration reader is registered
/// before the boot, so every later component finds it.
/// </summary>
public sealed class GameInitilization : SceneComponent
{
    public const string FirstGameScene = "IgniterScene";

    /// <summary>The game's consent prompt, handed to the library; none yet.</summary>
    public IUserConsentSolver? ConsentSolver { get; set; }

    /// <summary>The arguments the library is booted with.</summary>
    public static ZVArguments CreateArguments(IUserConsentSolver? consentSolver)
    {
        var saveManager = new GameSaveManager();
        return new ZVArguments
        {
            UserConsentSolver = consentSolver,
            GameSaveManager = saveManager,
            GameFixturesProvider = new GameFixtureProvider(saveManager.GetFilesPathsToSave()),
            GameFirstScene = FirstGameScene,
            PlayerAudioConfigProvider = new PlayerAudioConfigProvider(),
        };
    }

    protected override void OnFirstFrame()
    {
        // First, so that every later text lookup works, the library's included.
        Localization.Init(Localization.DEFAULT_LOCALIZATION_PATH);
        ZVArguments arguments = CreateArguments(ConsentSolver);
        GameServices.RegisterService<IBrassiRemoteConfig>(new BrassiRemoteConfig());
        ZVApp.Initialize(arguments, null, null);
    }
}
