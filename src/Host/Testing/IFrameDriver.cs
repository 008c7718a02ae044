namespace Host.Testing;

/// <summary>Something that runs a host frame by frame for a test: the headless driver or its window twin.</summary>
public interface IFrameDriver
{
    HostRuntime Runtime { get; }

    /// <summary>Runs one frame; throws when something in it failed and the test did not expect it.</summary>
    void Step();
}
