using System.Text;

namespace Host.Graphs;

/// <summary>The stable keys of states: 32-bit FNV-1a over the UTF-8 bytes of a name.</summary>
public static class GraphKeys
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>FNV-1a 32-bit of <paramref name="text"/>'s UTF-8 bytes, as a signed number.</summary>
    public static int Hash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        uint h = OffsetBasis;
        Span<byte> utf8 = stackalloc byte[4];
        foreach (Rune r in text.EnumerateRunes())
        {
            int n = r.EncodeToUtf8(utf8);
            for (int i = 0; i < n; i++)
            {
                h = unchecked((h ^ utf8[i]) * Prime);
            }
        }

        return unchecked((int)h);
    }

    /// <summary>The key of a state's full path, "Layer.State".</summary>
    public static int PathKey(string layer, string state) => Hash(layer + "." + state);
}
