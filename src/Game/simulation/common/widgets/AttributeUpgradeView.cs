/*
 * Fills one row of widgets from the values passed to UpdateValues, which picks the icon through
 * FindSprite and formats both numbers with the same currency flag and suffix. Each widget is
 * optional, and a missing one is skipped. The icon index is the only state kept between calls, so
 * a row can be refilled for another attribute.
 */
using Game.Presentation.Localization;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Common.Widgets;

/// <summary>A row of the upgrade popup: an attribute's icon, localized name, value now and increment.</summary>
public sealed class AttributeUpgradeView : SceneComponent
{
    public const string PER_SECOND = "/s";

    /// <summary>
    /// Built from AttributeSprites on the first lookup and then kept, so the list must be complete
    /// before the first UpdateValues that has an AttributeImage; later additions are not seen.
    /// </summary>
    private Dictionary<string, SpriteAsset?>? attributeSpriteIndex;

    public List<AttributeSpritePair> AttributeSprites { get; set; } = new();

    public UiImage? AttributeImage { get; set; }

    public UiText? AttributeNameLabel { get; set; }

    public UiText? AttributeCurrentValueLabel { get; set; }

    public UiText? AttributeIncrementValueLabel { get; set; }

    public void UpdateValues(string attributeName, double value, double incrementValue, bool isCurrency, bool perSecond)
    {
        string suffix = perSecond ? PER_SECOND : "";
        if (AttributeImage is not null)
        {
            // A pooled row shows another attribute's icon unless it is cleared for one without.
            AttributeImage.Sprite = FindSprite(attributeName);
        }

        if (AttributeNameLabel is not null)
        {
            AttributeNameLabel.Text = Localization.Get(attributeName);
        }

        if (AttributeCurrentValueLabel is not null)
        {
            AttributeCurrentValueLabel.Text = FormatUtils.FormatValue(value, isCurrency) + suffix;
        }

        if (AttributeIncrementValueLabel is not null)
        {
            // Zero counts as an increase and gets the plus; a negative increment gets no sign
            // here.
            string sign = incrementValue >= 0 ? "+" : "";
            AttributeIncrementValueLabel.Text = sign + FormatUtils.FormatValue(incrementValue, isCurrency) + suffix;
        }
    }

    private SpriteAsset? FindSprite(string attributeName)
    {
        if (attributeSpriteIndex is null)
        {
            attributeSpriteIndex = new Dictionary<string, SpriteAsset?>(StringComparer.Ordinal);
            foreach (AttributeSpritePair pair in AttributeSprites)
            {
                // With duplicate ids the first pair wins, where Add would throw; a null id is
                // filed under the empty string.
                attributeSpriteIndex.TryAdd(pair.AttributeId ?? "", pair.Image);
            }
        }

        // A null or unknown name yields null, which blanks the icon.
        return attributeName is not null && attributeSpriteIndex.TryGetValue(attributeName, out SpriteAsset? sprite) ? sprite : null;
    }
}
