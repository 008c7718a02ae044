namespace Game.Core.Analytics.Sdk;

/// <summary>The naming rules the analytics services publish for event and parameter names.</summary>
internal static class EventNames
{
    /// <summary>1 to <paramref name="maxLength"/> characters: an ASCII letter first, then letters, digits and underscores.</summary>
    public static bool IsIdentifier(string? name, int maxLength)
    {
        if (string.IsNullOrEmpty(name) || name.Length > maxLength || !char.IsAsciiLetter(name[0]))
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// 1 to <paramref name="maxLength"/> characters of ASCII letters, digits, underscores, hyphens and spaces,
    /// starting with a letter, digit or underscore.
    /// </summary>
    public static bool IsAppEventName(string? name, int maxLength)
    {
        if (string.IsNullOrEmpty(name) || name.Length > maxLength || name[0] == '-' || name[0] == ' ')
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '-' && c != ' ')
            {
                return false;
            }
        }

        return true;
    }
}
