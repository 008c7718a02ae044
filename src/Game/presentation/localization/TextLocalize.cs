using Host.Ui;

namespace Game.Presentation.Localization;

/// <summary>Shows the localized text of its key on the texts of its object: the plain one and the rich one, each when there.</summary>
public sealed class TextLocalize : BaseLocalize
{
    private UiText? plainText;
    private UiText? richText;
    private bool found;

    /// <summary>Sets the key and shows its text; for building views in code.</summary>
    public TextLocalize WithKey(string textKey)
    {
        Key = textKey;
        return this;
    }

    public override void Localize(string value)
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        FindTexts();
        if (plainText is not null)
        {
            plainText.Text = value;
        }

        if (richText is not null)
        {
            richText.Text = value;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Localize(Localization.Get(key));
    }

    private void FindTexts()
    {
        if (found)
        {
            return;
        }

        found = true;
        var texts = new List<UiText>();
        Object.GetAll(texts);
        plainText = texts.FirstOrDefault(t => !t.Rich);
        richText = texts.FirstOrDefault(t => t.Rich);
    }
}
