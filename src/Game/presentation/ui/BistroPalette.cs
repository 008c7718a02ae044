using Host.Graphics;

namespace Game.Presentation.Ui;

/// <summary>The bistro's colours, shared by the title card, the loading screen, the curtain and the rating prompt.</summary>
public static class BistroPalette
{
    /// <summary>The dark roast of every backdrop (and the window's clear colour).</summary>
    public static readonly Rgba Espresso = new(46, 29, 26);

    public static readonly Rgba Cream = new(251, 242, 226);

    public static readonly Rgba Trim = new(218, 176, 128);

    public static readonly Rgba Ink = new(62, 38, 32);

    public static readonly Rgba Tomato = new(192, 62, 50);

    public static readonly Rgba Mustard = new(228, 160, 66);
}
