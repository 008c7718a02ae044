using Game.Core.Analytics;
using Game.Core.Logging;
using Game.Core.Services;

namespace Game.Simulation.Common;

/// <summary>
/// One analytics event, filled with chained <c>AddParameter</c> calls and sent once, with its parameters
/// in the order added, through the <see cref="IAnalytics"/> service. A second send raises
/// <see cref="InvalidOperationException"/> and sends nothing.
/// </summary>
public sealed class AnalyticsBuilder
{
    public const string AlreadySentError = "Event already sent: ";

    private readonly string eventName;

    private readonly List<AnalyticsParameter> eventParams = new();

    private readonly IAnalytics? analytics;

    private bool sent;

    public AnalyticsBuilder(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        this.eventName = eventName;
        analytics = GameServices.GetService<IAnalytics>();
    }

    /// <summary>Appends a number parameter.</summary>
    public AnalyticsBuilder AddParameter(string name, int value) => Add(new AnalyticsParameter(name, value));

    /// <summary>Appends a number parameter.</summary>
    public AnalyticsBuilder AddParameter(string name, float value) => Add(new AnalyticsParameter(name, value));

    /// <summary>Appends a text parameter (a null text is sent as "null").</summary>
    public AnalyticsBuilder AddParameter(string name, string? value) => Add(new AnalyticsParameter(name, value));

    /// <summary>Sends the event to the hub's default platforms.</summary>
    public void Send() => Send(null);

    /// <summary>Sends the event to the listed platforms (all of them: <c>IdleConstants.LOG_ALL</c>).</summary>
    public void Send(IReadOnlyList<string>? platforms)
    {
        if (sent)
        {
            throw new InvalidOperationException(AlreadySentError + eventName);
        }

        sent = true;
        if (analytics == null)
        {
            this.LogError("No analytics service is registered: the event {0} was not sent", eventName);
            return;
        }

        AnalyticsParameter[] parameters = eventParams.ToArray();
        if (platforms == null)
        {
            analytics.SendEvent(eventName, parameters);
        }
        else
        {
            analytics.SendEvent(eventName, parameters, platforms);
        }
    }

    private AnalyticsBuilder Add(AnalyticsParameter parameter)
    {
        eventParams.Add(parameter);
        return this;
    }
}
