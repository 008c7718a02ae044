using Game.Core.Persistence;
using Game.Online.Consent;
using Game.Online.Saves;
using Game.Presentation.Audio;

namespace Game.Core.App;

/// <summary>What the game hands the library at start-up. Everything is optional except the fixtures and the save manager.</summary>
public sealed class ZVArguments
{
    /// <summary>The scene loaded when the boot ends; null or empty loads build index 1.</summary>
    public string? GameFirstScene { get; set; }

    /// <summary>The game's numbered data migrations.</summary>
    public IFixturesProvider? GameFixturesProvider { get; set; }

    /// <summary>The game's save-file list and save-conflict solver.</summary>
    public IGameSaveManager? GameSaveManager { get; set; }

    /// <summary>The game's sound settings, read by the audio analytics.</summary>
    public IPlayerAudioConfigProvider? PlayerAudioConfigProvider { get; set; }

    /// <summary>The game's consent prompt; without one the boot never waits for consent.</summary>
    public IUserConsentSolver? UserConsentSolver { get; set; }

    /// <summary>Replacement page-address formats of the privacy policy and the terms of service.</summary>
    public IPrivacyPolicyCustomUrl? PrivacyPolicyCustomUrl { get; set; }

    /// <summary>Retry limits of the cloud storage.</summary>
    public ICloudStorageCustomParams? CloudStorageCustomParams { get; set; }

    /// <summary>Replacements of the save archive's three default handlers.</summary>
    public ISaveArchiveEvents? SaveArchiveEvents { get; set; }
}
