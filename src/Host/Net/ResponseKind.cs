namespace Host.Net;

/// <summary>What a call's caller wants from the response body.</summary>
public enum ResponseKind
{
    /// <summary>The body as text (the response's charset, UTF-8 when it names none).</summary>
    Text,

    /// <summary>The raw body only.</summary>
    Bytes,

    /// <summary>The body decoded into a texture on the main thread; a body that is no picture is a data error.</summary>
    Texture,
}
