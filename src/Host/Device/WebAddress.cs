using System.Diagnostics.CodeAnalysis;

namespace Host.Device;

/// <summary>The one rule for links that leave the game: absolute http or https addresses with a host.</summary>
internal static class WebAddress
{
    public static bool TryParse(string? text, [NotNullWhen(true)] out Uri? url)
    {
        url = null;
        if (string.IsNullOrWhiteSpace(text) || text.Any(char.IsControl))
        {
            return false;
        }

        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out Uri? parsed) || !IsWeb(parsed))
        {
            return false;
        }

        url = parsed;
        return true;
    }

    public static bool IsWeb(Uri url) =>
        url.IsAbsoluteUri
        && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(url.Host);

    /// <summary>A short, single-line form of untrusted text for a log line.</summary>
    public static string ForLog(string? text)
    {
        if (text is null)
        {
            return "(null)";
        }

        const int MaxLength = 200;
        string clipped = text.Length > MaxLength ? text[..MaxLength] + "…" : text;
        return string.Create(clipped.Length, clipped, static (span, source) =>
        {
            for (int i = 0; i < source.Length; i++)
            {
                span[i] = char.IsControl(source[i]) ? '?' : source[i];
            }
        });
    }
}
