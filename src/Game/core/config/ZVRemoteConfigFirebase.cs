using System.Globalization;
using System.Text;
using Game.Core.Config.Sdk;
using Game.Core.Logging;
using Host;
using Host.Threading;

namespace Game.Core.Config;

/// <summary>
/// Remote configuration over the mobile backend's service: the defaults are handed to the service, one fetch
/// is started, and when its task ends (on whatever thread) the outcome is handled on the main thread, in a
/// later frame: logged, the fetched values activated when the service reports success, then
/// <see cref="OnCompleteFetch"/> raised, whatever the outcome.
/// </summary>
public sealed class ZVRemoteConfigFirebase : IRemoteConfigSystem
{
    public const string FETCH_CANCELED = "Fetch canceled.";
    public const string FETCH_ERROR = "Fetch encountered an error: {0}.";
    public const string INNER_EXCEPTION = "Inner exception Message: {0}.";
    public const string INNER_EXCEPTION_STACK_TRACE = " Stack trace: {0}.";
    public const string INNER_EXCEPTION_HELP_LINK = " Help link {0}";
    public const string INNER_EXCEPTION_NULL = "Inner Exception is null.";
    public const string FETCH_COMPLETED = "Fetch completed successfully.";
    public const string APPLYING = "Applying fetched data ...";
    public const string DATA_AVAILABLE = "Remote data is available now.";
    public const string FETCH_FAILED = "Fetch failed. Failure reason: {0}";
    public const string FETCH_PENDING = "Fetch status is pending.";
    public const string EXECUTING_ON_COMPLETE = "Executing OnCompleteFetch";
    public const string BAD_VALUE = "The remote value of {0} cannot be read as {1}: {2}";

    public ZVRemoteConfigFirebase()
        : this(new BackendRemoteConfig())
    {
    }

    public ZVRemoteConfigFirebase(BackendRemoteConfig service)
    {
        ArgumentNullException.ThrowIfNull(service);
        Service = service;
    }

    public event EventHandler? OnCompleteFetch;

    /// <summary>The service this back-end stands on.</summary>
    public BackendRemoteConfig Service { get; }

    public void Initialize()
    {
        LoadAndSetRemoteConfigDefaultValues();
        Fetch();
    }

    public void LoadAndSetRemoteConfigDefaultValues() => Service.SetDefaults(RemoteConfigSystem.GetDefaultValues());

    public void Fetch()
    {
        MainThreadQueue mainThread = MainThread.Queue;
        Service.FetchAsync().ContinueWith(
            finished => mainThread.Post(() => OnFetchEnded(finished)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    public void ApplyFetchedData()
    {
        this.Log(APPLYING);
        switch (Service.LastFetchStatus)
        {
            case BackendFetchStatus.Success:
                Service.Activate();
                this.Log(DATA_AVAILABLE);
                break;
            case BackendFetchStatus.Failure:
                this.Log(FETCH_FAILED, Service.LastFetchFailureReason.ToString());
                break;
            case BackendFetchStatus.Pending:
                this.Log(FETCH_PENDING);
                break;
        }
    }

    public void SetDeveloperMode() => Service.DeveloperModeEnabled = true;

    public bool HasKeyValue(string key) => Service.GetValue(key).Source != BackendValueSource.StaticValue;

    public string GetStringValue(string key) => Service.GetValue(key).StringValue;

    /// <summary>The value as a boolean; false, with an error log, when its text is not one.</summary>
    public bool GetBooleanValue(string key)
    {
        BackendConfigValue value = Service.GetValue(key);
        try
        {
            return value.BooleanValue;
        }
        catch (FormatException e)
        {
            this.LogError(BAD_VALUE, key, "a boolean", e.Message);
            return false;
        }
    }

    /// <summary>The value as a number; 0, with an error log, when its text is not one.</summary>
    public double GetDoubleValue(string key)
    {
        BackendConfigValue value = Service.GetValue(key);
        try
        {
            return value.DoubleValue;
        }
        catch (FormatException e)
        {
            this.LogError(BAD_VALUE, key, "a number", e.Message);
            return 0;
        }
    }

    /// <summary>The inner failure's message, then its stack trace and help link when it has them (an empty part is left out).</summary>
    internal static string InnerExceptionText(Exception inner)
    {
        var text = new StringBuilder(string.Format(CultureInfo.InvariantCulture, INNER_EXCEPTION, inner.Message));
        if (!string.IsNullOrWhiteSpace(inner.StackTrace))
        {
            text.AppendFormat(CultureInfo.InvariantCulture, INNER_EXCEPTION_STACK_TRACE, inner.StackTrace);
        }

        if (!string.IsNullOrWhiteSpace(inner.HelpLink))
        {
            text.AppendFormat(CultureInfo.InvariantCulture, INNER_EXCEPTION_HELP_LINK, inner.HelpLink);
        }

        return text.ToString();
    }

    private void OnFetchEnded(Task finished)
    {
        if (finished.IsCanceled)
        {
            this.LogError(FETCH_CANCELED);
        }
        else if (finished.IsFaulted)
        {
            AggregateException failure = finished.Exception!;
            this.LogError(FETCH_ERROR, failure.Message);
            foreach (Exception? inner in failure.Flatten().InnerExceptions)
            {
                if (inner is null)
                {
                    this.LogError(INNER_EXCEPTION_NULL);
                }
                else
                {
                    this.LogError(InnerExceptionText(inner));
                }
            }
        }
        else
        {
            this.Log(FETCH_COMPLETED);
            ApplyFetchedData();
        }

        EventHandler? handlers = OnCompleteFetch;
        if (handlers != null)
        {
            this.Log(EXECUTING_ON_COMPLETE);
            handlers(this, EventArgs.Empty);
        }
    }
}
