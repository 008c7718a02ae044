/*
 * Keeps one tab's selected flag and sprite in step, and on a click has the holder clear the whole
 * group before this tab selects itself.
 */
using Host.Assets;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Pantry;

/// <summary>One filter tab: tapped, it unselects its group's tabs and shows itself selected.</summary>
public sealed class FilterButton : SceneComponent
{
    public SpriteAsset? SelectedImage { get; set; }

    public SpriteAsset? UnselectedImage { get; set; }

    public FilterButtonHolder? Holder { get; set; }

    public UiImage? Image { get; set; }

    public bool IsSelected { get; private set; }

    public void OnClick()
    {
        // The reset comes first because the holder's list may contain this tab, which would
        // otherwise end up unselected.
        Holder?.ResetButtons();
        Select();
    }

    public void Select()
    {
        IsSelected = true;
        if (Image is not null)
        {
            Image.Sprite = SelectedImage;
        }
    }

    public void Unselect()
    {
        IsSelected = false;
        if (Image is not null)
        {
            Image.Sprite = UnselectedImage;
        }
    }
}
