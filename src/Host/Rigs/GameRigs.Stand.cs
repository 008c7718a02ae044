/*
 * Builds the workstation stand's rig: Stand() lays out counter, plaque and awning, registers two
 * skins made by StandSkin, and adds two clips. The stripes and scallops are created in loops under
 * numbered names, and StandSkin rebuilds those names to colour them, so the counts and the
 * alternation in both methods must agree.
 */
using Host.Graphics;

namespace Host.Rigs;

public static partial class GameRigs
{
    /// <summary>
    /// The workstation stand: a wooden counter with a round plaque and a striped, scalloped awning on two posts,
    /// coloured by the skins "Bancada_Bakery" (pink awning, a loaf on the plaque) and "Bancada_Pizza&amp;Pasta"
    /// (red awning, green panel, a slice on the plaque). Animations "Unlocked" (pops up) and "Ad_TimeWarp" (a hop,
    /// the awning bouncing and the plaque spinning), both played once.
    /// </summary>
    public static RigDef Stand()
    {
        var def = new RigDef { Name = "Stand", DefaultSkin = "Bancada_Bakery" };
        Rgba awning = Hex("#F29CB7");
        Rgba stripe = Hex("#FFF6F0");

        // A joint at ground level that carries everything, the shadow included, so Unlocked can
        // grow and fade in the whole stand from one part.
        Part(def, "base", null, null, 0, -50, 0);
        Part(def, "shadow", "base", RigShape.Capsule(96, 6, Shadow), 0, 2, 0);
        Part(def, "postL", "base", RigShape.Box(5, 44, Hex("#9A9A9A"), 1.5f), -42, 40, 1, pivotY: 0);
        Part(def, "postR", "base", RigShape.Box(5, 44, Hex("#9A9A9A"), 1.5f), 42, 40, 1, pivotY: 0);
        Part(def, "counter", "base", RigShape.Box(88, 36, Hex("#C98A4B"), 3), 0, 3, 2, pivotY: 0);
        Part(def, "counterPanel", "counter", RigShape.Box(72, 22, Hex("#A86B35"), 3), 0, 7, 3, pivotY: 0);
        Part(def, "counterTop", "counter", RigShape.Box(96, 7, Hex("#E8B47C"), 3), 0, 36, 4);
        Part(def, "sign", "counter", RigShape.Circle(16, Hex("#FFF4DC")), 0, 18, 5);
        Part(def, "icon", "sign", RigShape.Capsule(11, 6, Hex("#C9843E")), 0, 0, 6);
        Part(def, "awning", "base", RigShape.Box(96, 14, awning, 3), 0, 88, 8);
        // Centres fall at -36, -12, 12 and 36; with stripes 12 wide, equal bands of awning show
        // between them.
        for (int i = 0; i < 4; i++)
        {
            Part(def, $"stripe{i + 1}", "awning", RigShape.Box(12, 14, stripe), -36 + (24 * i), 0, 9);
        }

        // Centres run from -38 to 38 in steps of 19, the circles' own width, so they just touch.
        // They sit on the awning's lower edge, behind it, and only their lower halves show.
        for (int i = 0; i < 5; i++)
        {
            Part(def, $"scallop{i + 1}", "awning", RigShape.Circle(19, i % 2 == 0 ? awning : stripe), -38 + (19 * i), -7, 7);
        }

        def.Skins["Bancada_Bakery"] = StandSkin(awning, stripe, Hex("#A86B35"), RigShape.Capsule(11, 6, Hex("#C9843E")));
        // The key holds a plain "&"; the "&amp;" in the summary is only XML escaping.
        def.Skins["Bancada_Pizza&Pasta"] = StandSkin(
            Hex("#D94141"), Rgba.White, Hex("#2F8F4E"), RigShape.Triangle(12, 11, Hex("#F4C04E")));

        def.AddAnimation("Unlocked", 0.9f)
            .Scale("base", (0, 0.2f, 0.2f), (0.35f, 1.03f, 1.03f), (0.55f, 0.98f, 0.97f), (0.75f, 1.01f, 1.01f), (0.9f, 1, 1))
            .Alpha("base", (0, 0), (0.2f, 1))
            .Angle("awning", (0.35f, -1.5f), (0.55f, 1.2f), (0.75f, -0.5f), (0.9f, 0))
            .Scale("sign", (0.4f, 1, 1), (0.6f, 1.3f, 1.3f), (0.9f, 1, 1))
            .Event(0.35f, "Pop");

        // The counter squashes at 0.4 s, as the first hop lands. The sign stops at 360 and holds,
        // which looks the same as 0, so it never turns back.
        def.AddAnimation("Ad_TimeWarp", 1.0f)
            .Offset("base", (0, 0, 0), (0.2f, 0, 3), (0.4f, 0, 0), (0.55f, 0, 1.5f), (0.7f, 0, 0))
            .Scale("counter", (0.35f, 1, 1), (0.4f, 1.05f, 0.95f), (0.55f, 1, 1))
            .Scale("awning", (0, 1, 1), (0.2f, 1.03f, 1.15f), (0.45f, 1, 1))
            .Angle("sign", RigEase.Linear, (0, 0), (0.8f, 360), (1.0f, 360));
        return def;
    }

    private static RigSkin StandSkin(Rgba awning, Rgba stripe, Rgba panel, RigShape icon)
    {
        var s = new RigSkin();
        s.Colors["awning"] = awning;
        s.Colors["counterPanel"] = panel;
        for (int i = 0; i < 4; i++)
        {
            s.Colors[$"stripe{i + 1}"] = stripe;
        }

        for (int i = 0; i < 5; i++)
        {
            s.Colors[$"scallop{i + 1}"] = i % 2 == 0 ? awning : stripe;
        }

        // The shape brings its own colour, so the icon has no entry in Colors.
        s.Shapes["icon"] = icon;
        return s;
    }
}
