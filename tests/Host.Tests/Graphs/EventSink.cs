/*
 * Notes each clip event with the frame it arrived in, so tests can check order and timing as well
 * as the call itself.
 */
using Host.Objects;

namespace Host.Tests.Graphs;

/// <summary>Receives clip events through non-public methods.</summary>
public sealed class EventSink : SceneComponent
{
    public List<string> Calls { get; } = [];

    private void Ping() => Calls.Add($"Ping@{HostRuntime.Current!.Clock.Frame}");

    private void Say(string text) => Calls.Add($"Say({text})@{HostRuntime.Current!.Clock.Frame}");
}
