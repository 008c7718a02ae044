using System.Text;

namespace Host.Assets;

/// <summary>A text or raw data file: <c>.txt</c> files, and any file asked for as text (the raw JSON of a <c>.json</c>).</summary>
public sealed class TextAsset
{
    /// <summary>The file's name without folder or extension.</summary>
    public string Name = "";

    /// <summary>The content decoded as UTF-8, without a byte order mark.</summary>
    public string Text = "";

    /// <summary>The content exactly as stored.</summary>
    public byte[] Bytes = [];

    public TextAsset()
    {
    }

    public TextAsset(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        Name = name;
        Bytes = bytes;
        Text = Encoding.UTF8.GetString(AssetStore.WithoutBom(bytes));
    }

    public TextAsset(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        Name = name;
        Text = text;
        Bytes = Encoding.UTF8.GetBytes(text);
    }

    public override string ToString() => Name;
}
