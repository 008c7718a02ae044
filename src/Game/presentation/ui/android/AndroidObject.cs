namespace Game.Presentation.Ui.Android;

/// <summary>
/// A handle on an object of the Android side: its class name, fields and methods by name. Nothing of Android
/// runs on a desktop, so the objects the game meets there are the ones registered in code (see
/// <see cref="AndroidClasses"/>); a method or field that is not there is an error, as a missing one is on a device.
/// </summary>
public sealed class AndroidObject
{
    private readonly Dictionary<string, Func<object?[], object?>> methods = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> fields = new(StringComparer.Ordinal);

    public AndroidObject(string className)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ClassName = className;
    }

    public string ClassName { get; }

    /// <summary>Gives the object a method (or replaces it).</summary>
    public AndroidObject WithMethod(string name, Func<object?[], object?> body)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(body);
        methods[name] = body;
        return this;
    }

    /// <summary>Gives the object a field (or sets it).</summary>
    public AndroidObject WithField(string name, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        fields[name] = value;
        return this;
    }

    public bool HasMethod(string name) => methods.ContainsKey(name);

    /// <summary>Calls a method and returns its result as <typeparamref name="T"/> (null when it returned nothing or something else).</summary>
    public T? Call<T>(string method, params object?[] args)
        where T : class =>
        Call(method, args) as T;

    /// <summary>Calls a method and returns its result.</summary>
    public object? Call(string method, params object?[] args)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        if (!methods.TryGetValue(method, out Func<object?[], object?>? body))
        {
            throw new InvalidOperationException($"No method {method} on {ClassName}");
        }

        return body(args ?? Array.Empty<object?>());
    }

    /// <summary>A field's value as <typeparamref name="T"/> (null when unset or something else).</summary>
    public T? Get<T>(string field)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(field);
        if (!fields.TryGetValue(field, out object? value))
        {
            throw new InvalidOperationException($"No field {field} on {ClassName}");
        }

        return value as T;
    }

    public override string ToString() => ClassName;
}
