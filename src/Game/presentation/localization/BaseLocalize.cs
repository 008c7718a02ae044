using Host.Objects;

namespace Game.Presentation.Localization;

/// <summary>
/// A component that shows the localized value of <see cref="Key"/> on its object, with optional substitution
/// values for texts with placeholders, and shows it again when the language changes.
/// </summary>
public abstract class BaseLocalize : SceneComponent
{
    private readonly List<string> substitutionValues = new();
    private bool subscribed;

    /// <summary>The text key; set in the scene or in code.</summary>
#pragma warning disable SA1401, CA1051 // Designer-set field, as in the scene data.
    protected string key = "";
#pragma warning restore SA1401, CA1051

    /// <summary>The text key. Setting it shows the key's plain text at once.</summary>
    public string Key
    {
        get => key;
        set
        {
            key = value ?? "";
            Localize(Localization.Get(key));
        }
    }

    /// <summary>The values put into the text's placeholders, in order.</summary>
    public IReadOnlyList<string> SubstitutionValues => substitutionValues;

    /// <summary>Appends one value and shows the formatted text.</summary>
    public void InsertValue(string value)
    {
        substitutionValues.Add(value);
        Localize(Format());
    }

    /// <summary>Appends each value and shows the formatted text.</summary>
    public void InsertValues(IEnumerable<string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        substitutionValues.AddRange(values);
        Localize(Format());
    }

    /// <summary>Forgets the values and shows the plain text.</summary>
    public void ClearValues()
    {
        substitutionValues.Clear();
        Localize(Localization.Get(key));
    }

    /// <summary>Shows a localized value on the object.</summary>
    public abstract void Localize(string value);

    protected override void OnCreated()
    {
        Localization.OnLocalizationLanguageChange += OnLocalizationLanguageChange;
        subscribed = true;
    }

    protected override void OnRemoved()
    {
        if (subscribed)
        {
            Localization.OnLocalizationLanguageChange -= OnLocalizationLanguageChange;
            subscribed = false;
        }
    }

    protected virtual void OnLocalizationLanguageChange(string oldLanguage, string newLanguage) =>
        Localize(substitutionValues.Count > 0 ? Format() : Localization.Get(key));

    private string Format() => Localization.GetAndFormat(key, substitutionValues.Cast<object?>().ToArray());
}
