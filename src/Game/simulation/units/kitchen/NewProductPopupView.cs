/*
 * Builds the object tree of the new-product popup and ties it to the path under which it is
 * registered. Template and EnsureRegistered both go through the same registration, whose builder
 * is Build. Build creates the widgets first and then hands them to the NewProductPopup component,
 * which fills in texts and picture when it is initialized.
 */
using System.Numerics;
using Game.Presentation.Pools;
using Game.Presentation.Ui;
using Game.Simulation.Common.Widgets;
using Host.Graphics;
using Host.Objects;
using Host.Ui;

namespace Game.Simulation.Units.Kitchen;

/// <summary>The new-product popup, built in code and registered at the path the screen flow names it by: the dish on a glowing plate and one button.</summary>
public static class NewProductPopupView
{
    public const string PATH = "ZVGyre/Screens/NewProductPopup";

    private static readonly Vector2 CardSize = new(860, 900);

    private static readonly RuntimeTemplate<NewProductPopup> Registration = new(PATH, Build);

    public static ViewTemplate Template => Registration.Ensure().Untyped;

    public static void EnsureRegistered() => Registration.Ensure();

    private static SceneObject Build(TemplateBuild b)
    {
        SceneObject root = PopupLayout.Root(b, "NewProductPopup");
        (SceneObject card, UiText title, _) = PopupLayout.Card(b, root, CardSize);

        // Halo and plate share a centre, so the wider halo shows as a ring of (420 - 330) / 2 = 45
        // around the plate.
        UiImage halo = PopupLayout.SpriteImage(b, card, "Halo", PopupLayout.CIRCLE_SPRITE, BistroPalette.Mustard.WithAlpha(0.35f));
        halo.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(420, 420));
        UiImage plate = PopupLayout.SpriteImage(b, card, "Plate", PopupLayout.CIRCLE_SPRITE, Rgba.White);
        plate.RectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(330, 330));
        // A child of the plate, so its zero position is the plate's centre.
        UiImage dish = PopupLayout.Image(b, plate.Object, "NewProductImage", Rgba.White);
        dish.RectTransform.Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280, 280));
        dish.KeepAspect = true;

        (MaterialChangeButton button, UiText label) = PopupLayout.Button(b, card, "Dismiss", new Vector2(0, -320), new Vector2(520, 150));

        NewProductPopup popup = root.Add<NewProductPopup>();
        popup.Config = PopupLayout.Tweens();
        popup.NewProductImage = dish;
        popup.DismissButton = button.Button;
        popup.Title = title;
        popup.ButtonLabel = label;
        return root;
    }
}
