namespace Game.Simulation.Chefs;

/// <summary>The look library's data cannot dress every chef it may be asked for.</summary>
public sealed class ChefGraphicLibraryException : Exception
{
    public ChefGraphicLibraryException()
    {
    }

    public ChefGraphicLibraryException(string message)
        : base(message)
    {
    }

    public ChefGraphicLibraryException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
