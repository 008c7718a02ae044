namespace Game.Core.Persistence;

/// <summary>A row of the preference store: a key, the JSON text of its value and the name of the value's type.</summary>
public class ZVUserPrefs : ZVObjectToDisk
{
    /// <summary>
    /// The full name of the type the value was stored as. It is only ever shown: a value is always read as the
    /// type its reader asks for, never as the type named here.
    /// </summary>
    public string? objectFullNameType { get; set; }

    public override string ToString() => string.Format(
        System.Globalization.CultureInfo.InvariantCulture,
        "[ZVUserPrefs] ({0}) {1}  = {2}",
        objectFullNameType,
        id,
        data);
}
