namespace Game.Simulation.Common;

/// <summary>A survey configuration or answer the survey model refuses.</summary>
public sealed class SurveyModelException : Exception
{
    public SurveyModelException()
    {
    }

    public SurveyModelException(string message)
        : base(message)
    {
    }

    public SurveyModelException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
