using Host.Graphics;

namespace Host.Rigs;

public static partial class GameRigs
{
    /// <summary>The looks of the client figure, in order.</summary>
    public static IReadOnlyList<string> ClientSkinNames { get; } = ["Client_01", "Client_02", "Client_03"];

    /// <summary>
    /// A client of the restaurant's line, seen from the side. Skins "Client_01" to "Client_03" change the coat,
    /// the skin tone and the hair. Animations (all loops): "WalkRight" and "WalkUp" (walking, legs swinging and the
    /// body bobbing), "WalkRightWithDish" (walking out with a paper bag in hand), "IdleRight" (waiting in the line)
    /// and "IdleUp" (at the register, looking up at the cashier).
    /// </summary>
    public static RigDef Client()
    {
        var def = new RigDef { Name = "Client", DefaultSkin = ClientSkinNames[0] };
        AddPerson(def, "", 0, Hex("#D9534F"), Hex("#F3CDAE"), Hex("#5A3A22"), 0);
        Part(def, "collar", "torso", RigShape.Box(18, 4, Rgba.White, 2), 0, 27, 5);
        Part(def, "button1", "torso", RigShape.Circle(2.4f, Hex("#FFFFFFC0")), 0, 18, 5);
        Part(def, "button2", "torso", RigShape.Circle(2.4f, Hex("#FFFFFFC0")), 0, 10, 5);
        Part(def, "bag", "handR", RigShape.Box(15, 17, Hex("#C9A26B"), 2), 2, -7, 9, slot: "carry", hidden: true);
        Part(def, "bagFold", "bag", RigShape.Box(15, 3, Hex("#A8834F"), 1), 0, 7, 10);
        Part(def, "bagLogo", "bag", RigShape.Circle(5, Hex("#E8903A")), 0, -1, 10);

        foreach (string name in new[] { "WalkRight", "WalkUp", "WalkRightWithDish" })
        {
            RigAnimation walk = def.AddAnimation(name, 0.8f)
                .Angle("armL", (0, 14), (0.4f, 26), (0.8f, 14))
                .Angle("head", (0, 0), (0.4f, -3), (0.8f, 0));
            Walk(walk, "");
        }

        def.Animations["WalkRightWithDish"]
            .Attach(0, "carry", "bag")
            .Angle("armR", (0, -20), (0.4f, -24), (0.8f, -20));
        def.Animations["WalkUp"].Scale("head", (0, 1, 1), (0.4f, 1, 1.02f), (0.8f, 1, 1));

        RigAnimation idleRight = def.AddAnimation("IdleRight", 2.0f)
            .Offset("hips", (0, 0, 0), (1.0f, 0, -0.8f), (2.0f, 0, 0))
            .Angle("head", (0, 0), (1.0f, 3), (2.0f, 0));
        Blink(idleRight, 1.3f, "eyeL", "eyeR");

        RigAnimation idleUp = def.AddAnimation("IdleUp", 1.6f)
            .Offset("hips", (0, 0, 0), (0.8f, 0, -0.8f), (1.6f, 0, 0))
            .Angle("head", (0, 8), (0.8f, 10), (1.6f, 8))
            .Angle("armR", (0, 12), (0.8f, 30), (1.6f, 12));
        Blink(idleUp, 0.9f, "eyeL", "eyeR");

        AddClientSkins(def);
        return def;
    }

    /// <summary>
    /// The register on the counter: a body with a screen, keys and a cash drawer. Animations "Idle" (the screen
    /// glows) and "CashIn" (the drawer springs out, a coin drops in and the drawer closes).
    /// </summary>
    public static RigDef CashRegister()
    {
        var def = new RigDef { Name = "CashRegister" };
        Part(def, "root", null, null, 0, 0, 0);
        Part(def, "shadow", "root", RigShape.Capsule(70, 6, Shadow), 0, -30, 0);
        Part(def, "drawer", "root", RigShape.Box(60, 12, Hex("#8E6B3A"), 2), 0, -20, 1);
        Part(def, "drawerHandle", "drawer", RigShape.Box(14, 3, Hex("#F4C430"), 1), 0, -1, 2);
        Part(def, "body", "root", RigShape.Box(64, 30, Hex("#3E7CB1"), 6), 0, 0, 3);
        Part(def, "bodyShine", "body", RigShape.Box(56, 4, Hex("#FFFFFF40"), 2), 0, 11, 4);
        for (int i = 0; i < 6; i++)
        {
            Part(def, "key" + i, "body", RigShape.Box(8, 5, Hex("#EDE6D6"), 1.5f), -18 + (i % 3 * 12), -2 - (i / 3 * 8), 4);
        }

        Part(def, "screenStand", "root", RigShape.Box(8, 12, Hex("#2E2E35"), 1), 16, 20, 2);
        Part(def, "screen", "screenStand", RigShape.Box(30, 16, Hex("#2E2E35"), 3), 0, 10, 3);
        Part(def, "screenGlow", "screen", RigShape.Box(24, 10, Hex("#7CE0A0"), 2), 0, 0, 4);
        Part(def, "coin", "root", RigShape.Circle(10, Hex("#F4C430")), 0, 46, 5, hidden: true, slot: "coin");

        def.AddAnimation("Idle", 2.0f)
            .Alpha("screenGlow", (0, 1), (1.0f, 0.7f), (2.0f, 1));

        def.AddAnimation("CashIn", 0.7f)
            .Offset("drawer", (0, 0, 0), (0.12f, 0, -10), (0.5f, 0, -10), (0.7f, 0, 0))
            .Offset("coin", RigEase.Linear, (0, 0, 0), (0.4f, 0, -60))
            .Scale("body", (0, 1, 1), (0.1f, 1.06f, 0.94f), (0.25f, 1, 1))
            .Attach(0, "coin", "coin")
            .Attach(0.4f, "coin", null)
            .Event(0.1f, "Ding");
        return def;
    }

    private static void AddClientSkins(RigDef def)
    {
        // Coat, skin tone, hair.
        (string Coat, string Skin, string Hair)[] looks =
        [
            ("#D9534F", "#F3CDAE", "#5A3A22"),
            ("#4F9A67", "#9C6644", "#1E1A18"),
            ("#6D4C9F", "#E0AC69", "#C98B2B"),
        ];
        for (int i = 0; i < looks.Length; i++)
        {
            var s = new RigSkin();
            foreach (string part in new[] { "torso", "armL", "armR" })
            {
                s.Colors[part] = Hex(looks[i].Coat);
            }

            foreach (string part in new[] { "head", "earL", "earR", "handL", "handR" })
            {
                s.Colors[part] = Hex(looks[i].Skin);
            }

            s.Colors["hair"] = Hex(looks[i].Hair);
            def.Skins[ClientSkinNames[i]] = s;
        }
    }
}
