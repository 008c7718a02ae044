namespace Game.Presentation.Flow.Screens;

/// <summary>
/// The base of the parameters records handed with a trigger to the screen it makes (designer assets or records
/// made at run time). A screen's <see cref="ZVGyreScreenBase.ScreenParams"/> holds any object; deriving from this
/// gives the record a name for logs and captures.
/// </summary>
public class ZVGyreScreenParams
{
    /// <summary>The record's name; its type's name while none is given.</summary>
    public string? name { get; set; }

    /// <summary>The name of a parameters object: the record's own name, else its type's; "none" without one.</summary>
    public static string NameOf(object? screenParams) => screenParams switch
    {
        null => "none",
        ZVGyreScreenParams { name: { Length: > 0 } n } => n,
        _ => screenParams.GetType().Name,
    };

    public override string ToString() => NameOf(this);
}
