namespace Host.Testing;

/// <summary>A frame fault a test did not expect, thrown at the end of the step it happened in.</summary>
public sealed class FrameFaultException : InvalidOperationException
{
    public FrameFaultException(FrameFault fault, string message)
        : base(message, fault.Error) => Fault = fault;

    public FrameFault Fault { get; }
}
