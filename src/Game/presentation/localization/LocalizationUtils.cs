using System.Text.Json;
using Host.Assets;

namespace Game.Presentation.Localization;

/// <summary>Reading localization tables and merging them without overwriting what is loaded.</summary>
public static class LocalizationUtils
{
    /// <summary>The asset's text read as a <typeparamref name="T"/>; a malformed text raises <see cref="JsonException"/>.</summary>
    public static T? ParseJson<T>(TextAsset textAsset)
    {
        ArgumentNullException.ThrowIfNull(textAsset);
        return JsonSerializer.Deserialize<T>(textAsset.Text);
    }

    /// <summary>
    /// Reads a localization table: one object of languages, each an object of text keys to strings.
    /// A language that is not an object, or a text that is not a string, is left out and named in
    /// <paramref name="problems"/>; text that is not such an object at all raises <see cref="JsonException"/>.
    /// </summary>
    public static OrderedDictionary<string, OrderedDictionary<string, string>> ParseTable(string json, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(problems);
        using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("a localization table is one object of languages");
        }

        var table = new OrderedDictionary<string, OrderedDictionary<string, string>>(StringComparer.Ordinal);
        foreach (JsonProperty language in document.RootElement.EnumerateObject())
        {
            if (language.Value.ValueKind != JsonValueKind.Object)
            {
                problems.Add("language " + language.Name + " is not an object of texts");
                continue;
            }

            if (!table.TryGetValue(language.Name, out OrderedDictionary<string, string>? texts))
            {
                texts = new OrderedDictionary<string, string>(StringComparer.Ordinal);
                table.Add(language.Name, texts);
            }

            foreach (JsonProperty text in language.Value.EnumerateObject())
            {
                if (text.Value.ValueKind != JsonValueKind.String)
                {
                    problems.Add("text " + text.Name + " of language " + language.Name + " is not a string");
                    continue;
                }

                texts.TryAdd(text.Name, text.Value.GetString()!);
            }
        }

        return table;
    }

    /// <summary>
    /// Adds to <paramref name="target"/> every key of <paramref name="source"/> it lacks, in the source's order;
    /// where both hold a map under one key the maps are merged the same way, and a plain value already in the
    /// target is kept. A missing target becomes the source.
    /// </summary>
    public static void MergeDictionaries<T>(ref OrderedDictionary<string, T>? target, OrderedDictionary<string, T>? source)
    {
        if (source is null)
        {
            return;
        }

        if (target is null)
        {
            target = source;
            return;
        }

        foreach (KeyValuePair<string, T> entry in source)
        {
            if (!target.TryGetValue(entry.Key, out T? kept))
            {
                target.Add(entry.Key, entry.Value);
            }
            else if (kept is OrderedDictionary<string, string> keptMap && entry.Value is OrderedDictionary<string, string> addedMap)
            {
                OrderedDictionary<string, string>? merged = keptMap;
                MergeDictionaries(ref merged, addedMap);
            }
        }
    }
}
