using Game.Presentation.Localization;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Restaurant;

/// <summary>One dish row of the earnings popup: the dish's picture and name, and the rate of its workstation or the lock.</summary>
public sealed class RestaurantEarningDishGroup : SceneComponent
{
    public UiImage? Image { get; set; }

    public TextLocalize? TextLocalize { get; set; }

    public UiText? Earnings { get; set; }

    /// <summary>What stands around the earnings text; hidden on a locked row.</summary>
    public SceneObject? EarningsGroup { get; set; }

    /// <summary>The padlock shown on a locked row.</summary>
    public SceneObject? LockIcon { get; set; }

    public bool IsLocked { get; private set; }

    public void SetImage(SpriteAsset? sprite)
    {
        if (Image is not null)
        {
            Image.Sprite = sprite;
        }
    }

    /// <summary>Shows the localized text of <paramref name="localeKey"/>.</summary>
    public void SetName(string localeKey)
    {
        if (TextLocalize is not null)
        {
            TextLocalize.Key = localeKey;
        }
    }

    public void SetEarnings(string text)
    {
        if (Earnings is not null)
        {
            Earnings.Text = text;
        }
    }

    public void SetLocked()
    {
        IsLocked = true;
        if (Earnings is not null)
        {
            Earnings.Object.Active = false;
        }

        if (EarningsGroup is not null)
        {
            EarningsGroup.Active = false;
        }

        if (LockIcon is not null)
        {
            LockIcon.Active = true;
        }

        if (Image is not null)
        {
            Image.Color = Rgba.White;
        }
    }
}
