/*
 * Builds the chef's rig definition: Chef() lays out the parts with their resting pose and colours,
 * passes the definition to AddChefSkins for twelve recolourings, then adds three clips that move
 * the parts by name. Parts, slots, skins and clips are tied together by strings, so renaming a
 * part means renaming it in the skins and the clips as well. ChefSkinNames is filled when the type
 * is initialised and lists the same keys that AddChefSkins writes; both go through ChefSkinName,
 * which keeps their spelling equal.
 */
using Host.Graphics;

namespace Host.Rigs;

public static partial class GameRigs
{
    /// <summary>The chef figure's skins: "Chef_" + Male|Female + "_" + White_|Black_|(none) + 01|02.</summary>
    public static IReadOnlyList<string> ChefSkinNames { get; } = MakeChefSkinNames();

    /// <summary>
    /// The chef figure: round head, tall white hat, white jacket and an apron in the skin's colour.
    /// Animations "Idle" and "Cooking" (loops, the second waving a spatula) and "Celebrating" (a jump with arms up).
    /// </summary>
    public static RigDef Chef()
    {
        // The colours used below equal those of the default skin, Chef_Male_01 (the palette with
        // the empty name, variant 1), so the bare figure and the default skin look alike; change
        // them together.
        var def = new RigDef { Name = "Chef", DefaultSkin = "Chef_Male_01" };
        Rgba white = Hex("#FBFBF7");
        Rgba sleeve = Hex("#EFEFE8");
        Rgba skin = Hex("#D7A172");
        Rgba hair = Hex("#3A2618");

        Part(def, "shadow", null, RigShape.Capsule(40, 6, Shadow), 0, -47, 0);
        // A joint without a shape. All parts but the shadow hang from it, directly or through
        // others, so moving the hips lifts the whole figure while the shadow stays on the ground.
        Part(def, "hips", null, null, 0, -29, 0);
        Part(def, "legL", "hips", RigShape.Capsule(9, 18, Hex("#3B3F52")), -6, 0, 1, pivotY: 1);
        Part(def, "legR", "hips", RigShape.Capsule(9, 18, Hex("#3B3F52")), 6, 0, 1, pivotY: 1);
        Part(def, "shoeL", "legL", RigShape.Capsule(12, 6, Hex("#2A2A2A")), -1.5f, -17, 2);
        Part(def, "shoeR", "legR", RigShape.Capsule(12, 6, Hex("#2A2A2A")), 1.5f, -17, 2);
        Part(def, "torso", "hips", RigShape.Box(30, 28, white, 9), 0, -2, 3, pivotY: 0);
        Part(def, "apron", "torso", RigShape.Box(24, 17, Hex("#E8903A"), 4), 0, 1, 4, pivotY: 0);
        Part(def, "apronBib", "torso", RigShape.Box(13, 8, Hex("#E8903A"), 2), 0, 16, 4, pivotY: 0);
        Part(def, "apronPocket", "apron", RigShape.Box(10, 5, Hex("#C47528"), 1.5f), 0, 6, 5);
        Part(def, "neckerchief", "torso", RigShape.Triangle(14, 8, Hex("#E24B4B")), 0, 26, 5, angle: 180);
        Part(def, "armL", "torso", RigShape.Capsule(8, 17, sleeve), -14.5f, 24, 6, pivotY: 1, angle: -14);
        Part(def, "armR", "torso", RigShape.Capsule(8, 17, sleeve), 14.5f, 24, 6, pivotY: 1, angle: 14);
        Part(def, "handL", "armL", RigShape.Circle(8, skin), 0, -16, 7);
        Part(def, "handR", "armR", RigShape.Circle(8, skin), 0, -16, 7);
        // Hidden until a clip fills the slot "tool": Cooking attaches it at 0 s, while Idle and
        // Celebrating attach null at 0 s, so each clip settles what the hand holds whichever clip
        // ran before.
        Part(def, "spatula", "handR", RigShape.Box(3, 14, Hex("#8B5A2B"), 1), 0, 2, 8, pivotY: 0, slot: "tool", hidden: true);
        Part(def, "spatulaHead", "spatula", RigShape.Box(8, 6, Hex("#B0B6BF"), 1.5f), 0, 14, 8, pivotY: 0);
        Part(def, "head", "torso", RigShape.Circle(24, skin), 0, 39, 10);
        Part(def, "earL", "head", RigShape.Circle(6, skin), -12, 0, 9);
        Part(def, "earR", "head", RigShape.Circle(6, skin), 12, 0, 9);
        // Transparent here, like the mustache; a skin gives it colour. Order 9 puts it behind the
        // head, which has 10.
        Part(def, "hairBack", "head", RigShape.Capsule(28, 26, Rgba.Clear), 0, -4, 9);
        Part(def, "hair", "head", RigShape.Box(22, 7, hair, 3.5f), 0, 8.5f, 11);
        Part(def, "eyeL", "head", RigShape.Circle(3.4f, Ink), -4.5f, 1, 12);
        Part(def, "eyeR", "head", RigShape.Circle(3.4f, Ink), 4.5f, 1, 12);
        Part(def, "cheekL", "head", RigShape.Circle(5, Blush), -7.5f, -3.5f, 11);
        Part(def, "cheekR", "head", RigShape.Circle(5, Blush), 7.5f, -3.5f, 11);
        Part(def, "mouth", "head", RigShape.Capsule(6, 2.4f, Lips), 0, -5.5f, 12);
        Part(def, "mustache", "head", RigShape.Capsule(11, 3.2f, Rgba.Clear), 0, -3.2f, 12);
        Part(def, "hatBand", "head", RigShape.Box(22, 6, Hex("#E3E3E3"), 2), 0, 8, 14, pivotY: 0);
        Part(def, "hatTop", "hatBand", RigShape.Box(19, 15, Rgba.White, 5), 0, 5, 13, pivotY: 0);
        Part(def, "hatPuffL", "hatTop", RigShape.Circle(12, Rgba.White), -5.5f, 14, 13);
        Part(def, "hatPuffM", "hatTop", RigShape.Circle(14, Rgba.White), 0, 16.5f, 13);
        Part(def, "hatPuffR", "hatTop", RigShape.Circle(12, Rgba.White), 5.5f, 14, 13);

        AddChefSkins(def);

        // Each track ends on the values it starts with, so the loop does not jump at 1.6 s.
        RigAnimation idle = def.AddAnimation("Idle", 1.6f)
            .Attach(0, "tool", null)
            .Offset("hips", (0, 0, 0), (0.8f, 0, -0.8f), (1.6f, 0, 0))
            .Scale("torso", (0, 1, 1), (0.8f, 1.03f, 0.97f), (1.6f, 1, 1))
            .Angle("head", (0, 0), (0.8f, 3), (1.6f, 0))
            .Angle("armL", (0, 0), (0.8f, -3), (1.6f, 0))
            .Angle("armR", (0, 0), (0.8f, 3), (1.6f, 0));
        Blink(idle, 1.2f, "eyeL", "eyeR");

        // The hips bob twice (0.2 s and 0.6 s) for one swing of the arms. "Stir" fires at 0.4 s,
        // where the right arm reaches its widest key, 55; move both together.
        def.AddAnimation("Cooking", 0.8f)
            .Attach(0, "tool", "spatula")
            .Angle("armR", (0, 20), (0.4f, 55), (0.8f, 20))
            .Angle("armL", (0, -25), (0.4f, -10), (0.8f, -25))
            .Offset("hips", (0, 0, 0), (0.2f, 0, 1.2f), (0.4f, 0, 0), (0.6f, 0, 1.2f), (0.8f, 0, 0))
            .Angle("head", (0, -4), (0.4f, 4), (0.8f, -4))
            .Angle("hatTop", (0, 2), (0.4f, -2), (0.8f, 2))
            .Event(0.4f, "Stir");

        // Crouch at 0.15 s, jump to 4.5 at 0.4 s, land at 0.65 s, then a smaller hop of 2.5 at 0.8
        // s. The torso widens as it shortens (1.08 by 0.92, nearly the same area) at the crouch
        // and the landing. Arms and open mouth share the hold from 0.3 s to 0.9 s, and "Cheer"
        // fires at the top of the jump.
        def.AddAnimation("Celebrating", 1.2f)
            .Attach(0, "tool", null)
            .Offset("hips", (0, 0, 0), (0.15f, 0, -2), (0.4f, 0, 4.5f), (0.65f, 0, 0), (0.8f, 0, 2.5f), (1.0f, 0, 0), (1.2f, 0, 0))
            .Scale("torso", (0, 1, 1), (0.15f, 1.08f, 0.92f), (0.4f, 0.97f, 1.02f), (0.65f, 1.08f, 0.92f), (0.8f, 1, 1), (1.2f, 1, 1))
            .Angle("armL", (0, 0), (0.3f, -140), (0.9f, -140), (1.2f, 0))
            .Angle("armR", (0, 0), (0.3f, 140), (0.9f, 140), (1.2f, 0))
            .Scale("mouth", (0, 1, 1), (0.3f, 1.2f, 2.6f), (0.9f, 1.2f, 2.6f), (1.2f, 1, 1))
            .Angle("hatTop", (0, 0), (0.4f, -8), (0.65f, 6), (0.8f, 0))
            .Event(0.4f, "Cheer");
        return def;
    }

    /// <summary>
    /// Adds one skin for each mix of 2 sexes, 3 palettes and 2 variants, 12 in all. The torso and
    /// the arms get no entry, so the jacket is not recoloured.
    /// </summary>
    private static void AddChefSkins(RigDef def)
    {
        // Palette: skin tone, apron, apron pocket, hair of variant 01 and 02.
        (string Name, string Skin, string Apron, string Pocket, string Hair1, string Hair2)[] palettes =
        [
            ("White_", "#F6D3B8", "#4A86C8", "#3A6EA8", "#7B4A2A", "#E2B85C"),
            ("Black_", "#8B5A3C", "#3FA66B", "#2F8855", "#231815", "#3D2A20"),
            ("", "#D7A172", "#E8903A", "#C47528", "#3A2618", "#8E3B1F"),
        ];
        // Indexed by variant - 1, so it needs as many entries as there are variants.
        string[] accents = ["#E24B4B", "#F4C430"];
        foreach (bool female in new[] { false, true })
        {
            foreach (var p in palettes)
            {
                for (int variant = 1; variant <= 2; variant++)
                {
                    Rgba skin = Hex(p.Skin);
                    Rgba hair = Hex(variant == 1 ? p.Hair1 : p.Hair2);
                    var s = new RigSkin();
                    foreach (string part in new[] { "head", "earL", "earR", "handL", "handR" })
                    {
                        s.Colors[part] = skin;
                    }

                    s.Colors["apron"] = Hex(p.Apron);
                    s.Colors["apronBib"] = Hex(p.Apron);
                    s.Colors["apronPocket"] = Hex(p.Pocket);
                    s.Colors["neckerchief"] = Hex(accents[variant - 1]);
                    s.Colors["hair"] = hair;
                    // Long hair belongs to the female skins; the male ones store a transparent
                    // colour, so both kinds carry an entry for this part.
                    s.Colors["hairBack"] = female ? hair : Rgba.Clear;
                    // Only male variant 2 shows a mustache: Chef_Male_Black_02 gets one in
                    // #3D2A20, Chef_Male_Black_01 and the female skins do not.
                    s.Colors["mustache"] = !female && variant == 2 ? hair : Rgba.Clear;
                    if (female && variant == 2)
                    {
                        // A bob instead of long hair.
                        s.Shapes["hairBack"] = RigShape.Box(30, 17, hair, 7);
                    }

                    def.Skins[ChefSkinName(female, p.Name, variant)] = s;
                }
            }
        }
    }

    /// <summary>
    /// The palette brings its own trailing underscore, so an empty one leaves no gap: (true,
    /// "White_", 2) gives "Chef_Female_White_02" and (false, "", 1) gives "Chef_Male_01".
    /// </summary>
    private static string ChefSkinName(bool female, string palette, int variant) =>
        $"Chef_{(female ? "Female" : "Male")}_{palette}{variant:00}";

    /// <summary>
    /// Repeats the palette names and the loop order of AddChefSkins, so a new palette or variant
    /// must be added in both. Male names come first: index 0 is "Chef_Male_White_01", index 4
    /// "Chef_Male_01" and index 6 "Chef_Female_White_01".
    /// </summary>
    private static string[] MakeChefSkinNames()
    {
        var names = new List<string>();
        foreach (bool female in new[] { false, true })
        {
            foreach (string palette in new[] { "White_", "Black_", "" })
            {
                for (int variant = 1; variant <= 2; variant++)
                {
                    names.Add(ChefSkinName(female, palette, variant));
                }
            }
        }

        return names.ToArray();
    }
}
