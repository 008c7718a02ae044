using Game.Core.Logging;
using Host.Assets;

namespace Game.Core.Config;

/// <summary>
/// The shipped defaults of remote configuration: every text asset of the resource folder
/// <see cref="DEFAULTS_FOLDER"/>, each one JSON object whose members are keys. The map is built once per
/// process, on first use, and shared by the module, its back-end and the game's reader. Each value is kept
/// in the tree text form (<see cref="RemoteConfigJson.Write"/>), so a string or a number is a quoted string
/// and an object compact JSON.
/// </summary>
public static class RemoteConfigSystem
{
    public const string DEFAULTS_FOLDER = "ZVRemoteConfig";
    public const string DUPLICATED_KEY_ERROR = "Remote config: key [{0}] is duplicated in default values!";
    public const string NOT_AN_OBJECT_ERROR = "Remote config: the defaults file {0} does not hold a JSON object and is skipped: {1}";

    private static readonly object gate = new();
    private static IReadOnlyDictionary<string, string>? defaultValues;

    /// <summary>The default map: key → JSON text of its default value.</summary>
    public static IReadOnlyDictionary<string, string> GetDefaultValues()
    {
        lock (gate)
        {
            return defaultValues ??= BuildDefaultValues(Assets.LoadFolder<TextAsset>(DEFAULTS_FOLDER));
        }
    }

    /// <summary>
    /// The map of the given files, in the order given: the first file that names a key gives its value, a
    /// later one is reported as a duplicate. A file that is not one JSON object is reported and skipped.
    /// </summary>
    public static IReadOnlyDictionary<string, string> BuildDefaultValues(IEnumerable<TextAsset> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        bool debug = ZVDebug.IsDebug;
        foreach (TextAsset file in files)
        {
            if (!RemoteConfigJson.TryParse(file.Text, out RemoteConfigJsonNode? root, out string error) || root!.Kind != RemoteConfigJsonKind.Object)
            {
                string reason = error.Length > 0 ? error : "its top level is not an object";
                ZVDebug.LogError(LogExtensions.GetFormattedMessage(NOT_AN_OBJECT_ERROR, file.Name, reason), source: "");
                continue;
            }

            foreach (KeyValuePair<string, RemoteConfigJsonNode> member in root.Members)
            {
                if (map.ContainsKey(member.Key))
                {
                    ZVDebug.LogError(LogExtensions.GetFormattedMessage(DUPLICATED_KEY_ERROR, member.Key), source: "");
                    continue;
                }

                string text = RemoteConfigJson.Write(member.Value);
                map.Add(member.Key, text);
                if (debug)
                {
                    ZVDebug.Log(member.Key + ": " + text, nameof(RemoteConfigSystem));
                }
            }
        }

        return map;
    }

    /// <summary>Forgets the map, so the next use loads the files again (tests).</summary>
    internal static void ResetForTests()
    {
        lock (gate)
        {
            defaultValues = null;
        }
    }
}
