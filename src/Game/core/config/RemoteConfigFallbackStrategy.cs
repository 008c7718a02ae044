using Game.Core.Logging;

namespace Game.Core.Config;

/// <summary>
/// How a remote value and the shipped default of a key make one value: when both hold JSON objects they are
/// merged member by member, so a remote object needs to carry only what differs; otherwise the remote value
/// stands, unless it cannot be read or is of another kind than the default.
/// </summary>
public static class RemoteConfigFallbackStrategy
{
    public const string TYPE_MISMATCH_ERROR = "Type mismatch between remote ({0}) and default ({1}) values. Using default value.";

    /// <summary>
    /// The value served for a key. Both containers: the tree text of their merge. Remote unreadable: the
    /// default. Default unreadable, or neither a container: the remote value unchanged. One a container and
    /// the other not: the default, with an error log.
    /// </summary>
    public static string? Complement(string? remoteValue, string? defaultValue)
    {
        if (remoteValue is null)
        {
            return defaultValue;
        }

        if (remoteValue.Length == 0 || string.IsNullOrEmpty(defaultValue))
        {
            return remoteValue;
        }

        bool defaultParsed = RemoteConfigJson.TryParse(defaultValue, out RemoteConfigJsonNode? defaultNode, out _);
        if (!RemoteConfigJson.TryParse(remoteValue, out RemoteConfigJsonNode? remoteNode, out _))
        {
            return defaultValue;
        }

        if (!defaultParsed)
        {
            return remoteValue;
        }

        bool remoteIsContainer = remoteNode!.IsContainer;
        bool defaultIsContainer = defaultNode!.IsContainer;
        if (!remoteIsContainer && !defaultIsContainer)
        {
            return remoteValue;
        }

        if (remoteIsContainer != defaultIsContainer)
        {
            LogTypeMismatch(remoteValue, defaultValue);
            return defaultValue;
        }

        return RemoteConfigJson.Write(ComplementObjects(remoteNode, defaultNode));
    }

    /// <summary>
    /// The remote node completed by the default one. Different kinds: the default (with an error log). A
    /// remote array or scalar stands as it is (arrays are never merged element by element). Two objects: every
    /// member of the default is merged into the remote member of the same exact key, or appended after the
    /// remote members when the remote object lacks it. The remote node is changed and returned.
    /// </summary>
    public static RemoteConfigJsonNode ComplementObjects(RemoteConfigJsonNode remote, RemoteConfigJsonNode defaultNode)
    {
        ArgumentNullException.ThrowIfNull(remote);
        ArgumentNullException.ThrowIfNull(defaultNode);
        if (remote.Kind != defaultNode.Kind)
        {
            LogTypeMismatch(RemoteConfigJson.Write(remote), RemoteConfigJson.Write(defaultNode));
            return defaultNode;
        }

        if (remote.Kind != RemoteConfigJsonKind.Object)
        {
            return remote;
        }

        foreach (KeyValuePair<string, RemoteConfigJsonNode> member in defaultNode.Members)
        {
            RemoteConfigJsonNode? remoteMember = remote.Get(member.Key);
            remote.Set(member.Key, remoteMember is null ? member.Value : ComplementObjects(remoteMember, member.Value));
        }

        return remote;
    }

    private static void LogTypeMismatch(string remoteText, string defaultText) =>
        ZVDebug.LogError(
            LogExtensions.GetFormattedMessage(TYPE_MISMATCH_ERROR, remoteText, defaultText),
            source: nameof(RemoteConfigFallbackStrategy));
}
