using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Host.Storage;

/// <summary>
/// The engine's own key/value preference store: whole numbers, floats and text kept in
/// <c>&lt;persistent data&gt;/host-prefs.json</c>. Changes live in memory until <see cref="Flush"/>;
/// the runtime flushes on pause, focus loss and quit, so a value set and never flushed is lost in a crash.
/// </summary>
/// <remarks>
/// The file is UTF-8 JSON, one object per key naming its kind:
/// <c>{"CurrentLanguage":{"s":"en"},"UsingRemoteValues":{"i":1},"Volume":{"f":0.5}}</c>.
/// Floats use the invariant round-trip form; NaN and the infinities are written as the strings
/// "NaN", "Infinity" and "-Infinity". Keys are written in ordinal order.
/// </remarks>
public sealed class PrefStore
{
    public const string FileName = "host-prefs.json";

    /// <summary>
    /// Suffix of the copy a corrupt or unreadable file is moved to before the store starts empty; a later copy
    /// takes the first free numbered name (".bad1", ".bad2" ...) so an earlier one is never overwritten.
    /// </summary>
    public const string CorruptSuffix = ".bad";

    private const string TextTag = "s";
    private const string IntTag = "i";
    private const string FloatTag = "f";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The file is ours and never embedded in a page: keep accented and non-Latin text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object gate = new();

    // Values are boxed int, float or string; the box's type is the value's kind.
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly Func<string, byte[]> readFile;
    private readonly Func<string, string> moveAside;
    private bool dirty;

    // Set when a file that could not be read or understood could not be moved aside either: writing would
    // replace preferences this run never saw, so the file is left alone until the next run.
    private bool savingRefused;

    // Set by the first failed save and cleared by the next good one, so a full disk is logged once, not per flush.
    private bool saveFailing;

    public PrefStore(string persistentDataFolder)
        : this(persistentDataFolder, File.ReadAllBytes, static path => AsideFile.Move(path, CorruptSuffix))
    {
    }

    /// <param name="readFile">Reads the preference file.</param>
    /// <param name="moveAside">Moves a file that cannot be trusted aside and returns its new name.</param>
    /// <remarks>Tests pass file operations that fail the way a locked file or a foreign owner would.</remarks>
    internal PrefStore(string persistentDataFolder, Func<string, byte[]> readFile, Func<string, string> moveAside)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(persistentDataFolder);
        ArgumentNullException.ThrowIfNull(readFile);
        ArgumentNullException.ThrowIfNull(moveAside);
        this.readFile = readFile;
        this.moveAside = moveAside;
        Folder = Path.GetFullPath(persistentDataFolder);
        FilePath = Path.Combine(Folder, FileName);
        Load();
    }

    /// <summary>The preference file, whether or not it exists yet.</summary>
    public string FilePath { get; }

    /// <summary>
    /// False when the file was there, could not be read or understood, and could not be moved aside either:
    /// this run keeps its changes in memory only and leaves the file as it found it.
    /// </summary>
    public bool CanSave
    {
        get
        {
            lock (gate)
            {
                return !savingRefused;
            }
        }
    }

    /// <summary>True while some change has not reached the file.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (gate)
            {
                return dirty;
            }
        }
    }

    /// <summary>Wraps the temp file's stream during <see cref="Flush"/>, so tests can fail a write part-way.</summary>
    internal Func<Stream, Stream>? WriteStreamWrapper { get; set; }

    private string Folder { get; }

    /// <summary>The whole number under <paramref name="key"/>, or <paramref name="fallback"/> when it is missing or of another kind.</summary>
    public int ReadInt(string key, int fallback = 0) => Read(key, fallback);

    public void WriteInt(string key, int value) => Write(key, value);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="fallback"/> when it is missing or of another kind.</summary>
    public float ReadFloat(string key, float fallback = 0) => Read(key, fallback);

    public void WriteFloat(string key, float value) => Write(key, value);

    /// <summary>The text under <paramref name="key"/>, or <paramref name="fallback"/> when it is missing or of another kind.</summary>
    public string ReadText(string key, string fallback = "") => Read(key, fallback);

    public void WriteText(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        RequireValidText(value, nameof(value));
        Write(key, value);
    }

    public bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    public void Remove(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.Remove(key))
            {
                dirty = true;
            }
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            if (values.Count > 0)
            {
                values.Clear();
                dirty = true;
            }
        }
    }

    /// <summary>
    /// Writes every value to the file when something changed since the last flush; otherwise does no I/O.
    /// The new file replaces the old one in a single rename, so a failure leaves the old file whole. A failure
    /// is logged once (until a save succeeds again), the changes stay pending and the next flush tries again.
    /// Never raises: it runs in the frame loop and at shutdown. Does nothing when <see cref="CanSave"/> is false.
    /// </summary>
    public void Flush()
    {
        lock (gate)
        {
            if (!dirty || savingRefused)
            {
                return;
            }

            byte[] bytes = Serialize();
            try
            {
                Directory.CreateDirectory(Folder);
                AtomicFile.Write(FilePath, bytes, WriteStreamWrapper);
                dirty = false;
                if (saveFailing)
                {
                    saveFailing = false;
                    HostLog.Info($"Preferences are saved to {FilePath} again.");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                if (!saveFailing)
                {
                    saveFailing = true;
                    HostLog.Error($"Could not save preferences to {FilePath}: {e.Message} The previous file is unchanged; "
                        + "the changes are kept in memory and saved when writing works again (further failures are not logged).");
                }
            }
        }
    }

    private T Read<T>(string key, T fallback)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            return values.TryGetValue(key, out object? stored) && stored is T value ? value : fallback;
        }
    }

    private void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        RequireValidText(key, nameof(key));
        lock (gate)
        {
            if (values.TryGetValue(key, out object? old) && old.Equals(value))
            {
                return;
            }

            values[key] = value;
            dirty = true;
        }
    }

    // Text the JSON writer cannot encode (a lone surrogate) would only fail at the next flush, far from
    // its cause; refuse it where it comes in.
    private static void RequireValidText(string text, string paramName)
    {
        try
        {
            StrictUtf8.GetByteCount(text);
        }
        catch (EncoderFallbackException)
        {
            throw new ArgumentException("The text is not valid UTF-16 (it holds a lone surrogate).", paramName);
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            bytes = readFile(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"Could not read the preference file {FilePath} ({e.Message}).");
            return;
        }

        var loaded = new Dictionary<string, object>(StringComparer.Ordinal);
        string? problem = Parse(bytes, loaded);
        if (problem is null)
        {
            foreach ((string key, object value) in loaded)
            {
                values[key] = value;
            }

            return;
        }

        SetAside($"The preference file {FilePath} is corrupt ({problem}).");
    }

    // The file may still hold good preferences (an unreadable one) or ones a person can mend (a corrupt one):
    // it is moved aside under a free name, and when even that fails this run never writes over it.
    private void SetAside(string problem)
    {
        try
        {
            string badPath = moveAside(FilePath);
            HostLog.Error($"{problem} It was kept as {badPath}; starting with no preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            savingRefused = true;
            HostLog.Error($"{problem} It could not be moved aside ({e.Message}): starting with no preferences, "
                + "which are not saved this run, so the file is left as it is.");
        }
    }

    /// <returns>Null when the whole file was understood, else what is wrong with it.</returns>
    private static string? Parse(byte[] bytes, Dictionary<string, object> into)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            json = json[Encoding.UTF8.Preamble.Length..];
        }

        if (!System.Text.Unicode.Utf8.IsValid(json.Span))
        {
            return "not UTF-8 text";
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"the top level is {Describe(root.ValueKind)}, not an object";
            }

            foreach (JsonProperty entry in root.EnumerateObject())
            {
                if (ParseValue(entry.Value) is not { } value)
                {
                    return $"the entry \"{entry.Name}\" is not one {{\"s\"|\"i\"|\"f\": value}} object";
                }

                into[entry.Name] = value;
            }

            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        catch (InvalidOperationException e)
        {
            // Escapes that decode to text .NET cannot hold (a lone surrogate in a key or a value).
            return e.Message;
        }
    }

    private static object? ParseValue(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        using JsonElement.ObjectEnumerator fields = entry.EnumerateObject();
        if (!fields.MoveNext())
        {
            return null;
        }

        JsonProperty field = fields.Current;
        if (fields.MoveNext())
        {
            return null;
        }

        JsonElement value = field.Value;
        return field.Name switch
        {
            TextTag when value.ValueKind == JsonValueKind.String => value.GetString(),
            IntTag when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) => i,
            FloatTag => ParseFloat(value),
            _ => null,
        };
    }

    private static object? ParseFloat(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Number:
                // Out-of-range magnitudes come back as the infinities, which is what a float holds for them.
                return float.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)
                    ? f
                    : null;
            case JsonValueKind.String:
                return value.GetString() switch
                {
                    "NaN" => float.NaN,
                    "Infinity" => float.PositiveInfinity,
                    "-Infinity" => float.NegativeInfinity,
                    _ => null,
                };
            default:
                return null;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "empty",
    };

    private byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (string key in values.Keys.Order(StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (values[key])
                {
                    case string text:
                        writer.WriteString(TextTag, text);
                        break;
                    case int whole:
                        writer.WriteNumber(IntTag, whole);
                        break;
                    case float real when float.IsFinite(real):
                        writer.WritePropertyName(FloatTag);
                        writer.WriteRawValue(real.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    case float real:
                        writer.WriteString(FloatTag, float.IsNaN(real) ? "NaN" : real > 0 ? "Infinity" : "-Infinity");
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.WrittenSpan.ToArray();
    }
}
