namespace Host.Graphics;

/// <summary>The named layers canvases and world renderers sort by, in order; "Default" is always first.</summary>
public static class SortingLayers
{
    private static readonly object Gate = new();
    private static readonly List<string> Names = new() { "Default" };
    private static readonly HashSet<string> Warned = new();

    public static IReadOnlyList<string> All
    {
        get
        {
            lock (Gate)
            {
                return Names.ToArray();
            }
        }
    }

    /// <summary>Sets the layers after "Default", in order.</summary>
    public static void Define(params string[] namesInOrder)
    {
        lock (Gate)
        {
            Names.Clear();
            Names.Add("Default");
            foreach (string n in namesInOrder)
            {
                if (!Names.Contains(n))
                {
                    Names.Add(n);
                }
            }
        }
    }

    /// <summary>The layer's index; an unknown name counts as "Default", with one warning per name.</summary>
    public static int IndexOf(string name)
    {
        lock (Gate)
        {
            int i = Names.IndexOf(name);
            if (i >= 0)
            {
                return i;
            }

            if (Warned.Add(name))
            {
                HostLog.Warning($"Sorting layer {name} is not defined; drawing it on Default");
            }

            return 0;
        }
    }
}
