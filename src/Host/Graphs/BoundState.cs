namespace Host.Graphs;

/// <summary>A state of one binding: its keys, length, clip, handler copies and the transitions out of it.</summary>
internal sealed class BoundState
{
    public BoundState(string layer, GraphStateDef def, BoundClip? clip, StateHandler[] handlers)
    {
        Name = def.Name;
        NameKey = GraphKeys.Hash(def.Name);
        PathKey = GraphKeys.PathKey(layer, def.Name);
        Loop = def.Loop;
        Clip = clip;
        Duration = def.Length > 0 ? def.Length : clip?.Duration ?? 0;
        Handlers = handlers;
    }

    public string Name { get; }

    public int NameKey { get; }

    public int PathKey { get; }

    public bool Loop { get; }

    public float Duration { get; }

    public BoundClip? Clip { get; }

    public StateHandler[] Handlers { get; }

    /// <summary>The transitions that can leave this state, in graph order ("*" ones included).</summary>
    public BoundTransition[] Transitions { get; set; } = [];
}
