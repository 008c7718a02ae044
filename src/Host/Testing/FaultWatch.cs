namespace Host.Testing;

/// <summary>
/// Collects a runtime's frame faults for a test driver, which fails the step they happened in unless the test
/// said it expects faults from that source.
/// </summary>
public sealed class FaultWatch : IDisposable
{
    private readonly HostRuntime _runtime;
    private readonly List<FrameFault> _all = [];
    private readonly List<FrameFault> _pending = [];
    private readonly HashSet<FaultSource> _expected = [];

    public FaultWatch(HostRuntime runtime)
    {
        _runtime = runtime;
        _runtime.Faulted += OnFault;
    }

    /// <summary>Every fault seen so far, expected or not.</summary>
    public IReadOnlyList<FrameFault> All => _all;

    /// <summary>Faults from this source no longer fail a step (they are still logged and kept in <see cref="All"/>).</summary>
    public void Expect(FaultSource source) => _expected.Add(source);

    /// <summary>Faults from any of these sources no longer fail a step.</summary>
    public void Expect(params FaultSource[] sources)
    {
        foreach (FaultSource source in sources)
        {
            _expected.Add(source);
        }
    }

    /// <summary>Faults from this source fail the step again.</summary>
    public void Unexpect(FaultSource source) => _expected.Remove(source);

    public bool IsExpected(FaultSource source) => _expected.Contains(source);

    /// <summary>Throws for the first unexpected fault since the last call, and forgets the others.</summary>
    public void ThrowIfAny()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        FrameFault first = _pending[0];
        int more = _pending.Count - 1;
        _pending.Clear();
        string others = more > 0 ? $" (and {more} more)" : "";
        throw new FrameFaultException(first, $"{first.What} in frame {first.Frame} ({first.Source}){others}");
    }

    /// <summary>Runs frames of the runtime one by one, throwing at the end of the first that had an unexpected fault.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _runtime.RunFrame();
            ThrowIfAny();
        }
    }

    public void Dispose() => _runtime.Faulted -= OnFault;

    private void OnFault(FrameFault fault)
    {
        _all.Add(fault);
        if (!_expected.Contains(fault.Source))
        {
            _pending.Add(fault);
        }
    }
}
