/*
 * Builds the waiter with a service cart and the delivery agent with a paper bag, both on the
 * figure from AddPerson, and gives each three colour skins. Each rig method adds the person first,
 * then the props, the skins and the animations, since later steps refer to parts by name. What a
 * figure carries hangs under one hidden part in a slot, and each clip sets that slot at time 0, so
 * the load shown does not depend on the clip played before. Skins are matched to the public name
 * lists by index.
 */
using Host.Graphics;

namespace Host.Rigs;

public static partial class GameRigs
{
    /// <summary>The waiter's looks, by skin name: each recolours the vest, the hair and the skin.</summary>
    public static IReadOnlyList<string> WaiterSkinNames { get; } = ["Waiter_01", "Waiter_02", "Waiter_03"];

    /// <summary>The delivery agent's looks, by skin name.</summary>
    public static IReadOnlyList<string> DeliveryAgentSkinNames { get; } = ["DeliveryAgent_01", "DeliveryAgent_02", "DeliveryAgent_03"];

    /// <summary>
    /// The waiter pushing a two-shelf service cart, facing right. Animations "Idle", "WalkUp", "WalkDown" (the
    /// cart empty) and "WalkUpWithDish", "WalkDownWithDish" (covered dishes and plates on the cart); the walks
    /// bob the body, swing the legs and turn the wheels. The dishes hang in the slot "CartLoad".
    /// </summary>
    public static RigDef Waiter()
    {
        // The default must be a name that AddWaiterSkins fills in below.
        var def = new RigDef { Name = "Waiter", DefaultSkin = WaiterSkinNames[0] };
        AddPerson(def, "", -18, Hex("#2F3440"), Hex("#F1C9A5"), Hex("#5A3A22"), 0);
        Part(def, "shirt", "torso", RigShape.Box(12, 26, Rgba.White, 3), 0, 2, 4, pivotY: 0);
        Part(def, "bowTie", "torso", RigShape.Capsule(10, 4, Hex("#C0392B")), 0, 26, 5);
        Part(def, "towel", "armL", RigShape.Box(6, 12, Rgba.White, 2), 2, -8, 8);
        // Both arms are turned from the 20 and 12 degrees AddPerson set, towards the cart handle.
        // Find returns null if the part names change, and these lines would then throw.
        def.Parts.Find(p => p.Name == "armL")!.Angle = 55;
        def.Parts.Find(p => p.Name == "armR")!.Angle = 60;

        // The cart: a steel frame on two wheels, a handle towards the waiter's hands, two shelves.
        Rgba steel = Hex("#9AA4B1");
        Rgba steelDark = Hex("#6B7480");
        // The cart is a second root beside the body, so body and hip keys do not move it and the
        // walks key its offset themselves. Its orders start at 20, above the waiter's parts.
        Part(def, "cart", null, null, 20, 0, 20);
        Part(def, "cartShadow", "cart", RigShape.Capsule(46, 5, Shadow), 0, -47, 20);
        Part(def, "cartPostL", "cart", RigShape.Box(3, 34, steelDark), -17, -26, 21);
        Part(def, "cartPostR", "cart", RigShape.Box(3, 34, steelDark), 17, -26, 21);
        Part(def, "cartHandle", "cart", RigShape.Box(14, 3, steelDark, 1.5f), -23, -7, 21);
        Part(def, "cartTop", "cart", RigShape.Box(42, 5, steel, 2), 0, -10, 22);
        Part(def, "cartTopShine", "cartTop", RigShape.Box(36, 1.4f, Hex("#D8DEE6")), 0, 1.2f, 23);
        Part(def, "cartShelf", "cart", RigShape.Box(40, 4, steel, 2), 0, -33, 22);
        Part(def, "crate", "cartShelf", RigShape.Box(18, 8, Hex("#B9804A"), 2), -6, 6, 23);
        Part(def, "wheelL", "cart", RigShape.Circle(10, Ink), -13, -42, 24);
        Part(def, "wheelR", "cart", RigShape.Circle(10, Ink), 13, -42, 24);
        // A plain round wheel looks the same at any angle, so the walks turn these spokes and
        // leave the wheels unkeyed.
        Part(def, "spokeL", "wheelL", RigShape.Box(7, 1.6f, steel), 0, 0, 25);
        Part(def, "spokeR", "wheelR", RigShape.Box(7, 1.6f, steel), 0, 0, 25);

        // What the cart carries: a cloche and a stack of plates.
        Part(def, "dishes", "cartTop", null, 0, 3, 26, slot: "CartLoad", hidden: true);
        // The plates and the cloche hang from "dishes", so one CartLoad key switches the whole
        // load. Anything else the cart should carry only when loaded belongs under the same
        // parent.
        Part(def, "plates", "dishes", RigShape.Box(14, 6, Hex("#F4F1EA"), 2), -11, 3, 26);
        Part(def, "platesBand", "plates", RigShape.Box(14, 1.2f, Hex("#4A86C8")), 0, 0, 27);
        Part(def, "cloche", "dishes", RigShape.Circle(18, Hex("#D9DEE5")), 7, 2, 26);
        Part(def, "clocheTray", "dishes", RigShape.Box(22, 2.5f, steelDark, 1), 7, 1, 27);
        Part(def, "clocheShine", "cloche", RigShape.Circle(4, Rgba.White), -3, 4, 27);
        Part(def, "clocheKnob", "cloche", RigShape.Circle(4, steelDark), 0, 9, 27);

        AddWaiterSkins(def);

        // The null attachment at time 0 clears the cart, even when a loaded walk came before.
        RigAnimation idle = def.AddAnimation("Idle", 2.0f)
            .Offset("hips", (0, 0, 0), (1.0f, 0, -0.8f), (2.0f, 0, 0))
            .Angle("head", (0, 0), (1.0f, 3), (2.0f, 0))
            .Attach(0, "CartLoad", null);
        Blink(idle, 1.4f, "eyeL", "eyeR");
        // The up flag changes only the head tilt, 4 or -4 degrees, and the load flag only the
        // attachment.
        foreach ((string name, bool up, bool load) in new[] { ("WalkUp", true, false), ("WalkDown", false, false), ("WalkUpWithDish", true, true), ("WalkDownWithDish", false, true) })
        {
            // The spokes make one full turn per cycle at constant speed, so the end angle matches
            // the start and the loop shows no jump. The cart rises at 0.2 and 0.6 s, the same
            // times as the hip bob Walk adds for this duration.
            RigAnimation walk = def.AddAnimation(name, 0.8f)
                .Attach(0, "CartLoad", load ? "dishes" : null)
                .Angle("head", (0, up ? 4 : -4), (0.8f, up ? 4 : -4))
                .Angle("spokeL", RigEase.Linear, (0, 0), (0.8f, -360))
                .Angle("spokeR", RigEase.Linear, (0, 0), (0.8f, -360))
                .Offset("cart", (0, 0, 0), (0.2f, 0, 0.8f), (0.4f, 0, 0), (0.6f, 0, 0.8f), (0.8f, 0, 0));
            // At 0.8 s Walk makes 4 steps, so the legs get 5 keys, 0.2 s apart.
            Walk(walk, "");
        }

        return def;
    }

    /// <summary>
    /// The cashier's delivery agent: a courier in a cap with a tray, carrying a paper bag while loaded. Animations
    /// "WalkLeft", "WalkLeftWithDish", "WalkRight", "WalkRightWithDish" (facing the way it walks), "IdleUp",
    /// "IdleDown", "IdleRight" and "Idle". The bag hangs in the slot "Parcel".
    /// </summary>
    public static RigDef DeliveryAgent()
    {
        var def = new RigDef { Name = "DeliveryAgent", DefaultSkin = DeliveryAgentSkinNames[0] };
        AddPerson(def, "", 0, Hex("#E8903A"), Hex("#D7A172"), Hex("#3A2618"), 0);
        Part(def, "cap", "head", RigShape.Box(24, 8, Hex("#C0392B"), 4), 0, 10, 16);
        Part(def, "capBrim", "cap", RigShape.Capsule(14, 3.5f, Hex("#A0301F")), 9, -3, 16);
        Part(def, "badge", "torso", RigShape.Circle(6, Hex("#F4C430")), 6, 20, 5);
        // The bag has no shape of its own. It hangs from the right hand and follows the arm, and
        // its children are shown or hidden with it through the Parcel slot.
        Part(def, "bag", "handR", null, 4, -6, 9, slot: "Parcel", hidden: true);
        Part(def, "bagBody", "bag", RigShape.Box(16, 18, Hex("#C89B6D"), 2), 0, 0, 9);
        Part(def, "bagFold", "bagBody", RigShape.Box(16, 3, Hex("#A97C50"), 1), 0, 7, 10);
        Part(def, "bagLabel", "bagBody", RigShape.Circle(6, Hex("#C0392B")), 0, -1, 10);
        AddDeliverySkins(def);

        // The courier stands empty-handed in this clip and in the three looks below, so each of
        // them clears the Parcel slot.
        RigAnimation idle = def.AddAnimation("Idle", 2.0f)
            .Offset("hips", (0, 0, 0), (1.0f, 0, -0.8f), (2.0f, 0, 0))
            .Attach(0, "Parcel", null);
        Blink(idle, 1.5f, "eyeL", "eyeR");
        // The tilt is the head angle in degrees. It eases to 60% mid-cycle and back, so IdleUp
        // goes 6, 3.6, 6, while IdleRight stays at 0.
        foreach ((string name, float tilt) in new[] { ("IdleUp", 6f), ("IdleDown", -6f), ("IdleRight", 0f) })
        {
            RigAnimation look = def.AddAnimation(name, 2.0f)
                .Offset("hips", (0, 0, 0), (1.0f, 0, -0.8f), (2.0f, 0, 0))
                .Angle("head", (0, tilt), (1.0f, tilt * 0.6f), (2.0f, tilt))
                .Attach(0, "Parcel", null);
            if (name == "IdleRight")
            {
                // Two equal keys hold both eyes 1.5 to the side for the whole clip. The blink
                // below keys their scale, not their offset, so the two do not clash.
                look.Offset("eyeL", (0, 1.5f, 0), (2.0f, 1.5f, 0)).Offset("eyeR", (0, 1.5f, 0), (2.0f, 1.5f, 0));
            }

            Blink(look, 1.2f, "eyeL", "eyeR");
        }

        foreach ((string name, bool left, bool load) in new[] { ("WalkLeft", true, false), ("WalkLeftWithDish", true, true), ("WalkRight", false, false), ("WalkRightWithDish", false, true) })
        {
            // A facing of -1 mirrors the whole figure, bag included, because everything hangs from
            // the body. Both scale keys are equal, so the figure does not turn within a clip.
            float facing = left ? -1 : 1;
            RigAnimation walk = def.AddAnimation(name, 0.8f)
                .Attach(0, "Parcel", load ? "bag" : null)
                .Scale("body", RigEase.Linear, (0, facing, 1), (0.8f, facing, 1))
                .Angle("armL", (0, -20), (0.4f, 20), (0.8f, -20))
                .Angle("armR", (0, load ? 40 : 20), (0.4f, load ? 40 : -20), (0.8f, load ? 40 : 20));
            // Walk keys the legs and hips only, so the arm keys above stand: a loaded right arm
            // holds at 40 degrees, and an empty one swings opposite to the left.
            Walk(walk, "");
        }

        return def;
    }

    /// <summary>
    /// Fills one skin per row, in the order of WaiterSkinNames. The first row repeats the colours
    /// Waiter() builds with, so the default skin matches the unskinned figure.
    /// </summary>
    private static void AddWaiterSkins(RigDef def)
    {
        // Vest, skin tone, hair, bow tie.
        (string Vest, string Skin, string Hair, string Tie)[] looks =
        [
            ("#2F3440", "#F1C9A5", "#5A3A22", "#C0392B"),
            ("#7A2E3A", "#8B5A3C", "#231815", "#F4C430"),
            ("#2E5E4E", "#D7A172", "#8E3B1F", "#4A86C8"),
        ];
        // The row index also picks the skin name, so the table and the name list must have the
        // same length: an extra row would run past the list, and a missing one would leave a name
        // without a skin.
        for (int i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            var s = new RigSkin();
            // Skin colours are keyed by part name. The arms take the vest colour as sleeves, and
            // the hands take the skin tone with the head and ears. Parts not named here get no
            // entry.
            foreach (string part in new[] { "torso", "armL", "armR" })
            {
                s.Colors[part] = Hex(look.Vest);
            }

            foreach (string part in new[] { "head", "earL", "earR", "handL", "handR" })
            {
                s.Colors[part] = Hex(look.Skin);
            }

            s.Colors["hair"] = Hex(look.Hair);
            s.Colors["bowTie"] = Hex(look.Tie);
            def.Skins[WaiterSkinNames[i]] = s;
        }
    }

    /// <summary>
    /// Works as AddWaiterSkins does, with a cap colour in place of the bow tie. The first row again
    /// repeats the colours DeliveryAgent() builds with.
    /// </summary>
    private static void AddDeliverySkins(RigDef def)
    {
        // Jacket, cap, skin tone, hair.
        (string Jacket, string Cap, string Skin, string Hair)[] looks =
        [
            ("#E8903A", "#C0392B", "#D7A172", "#3A2618"),
            ("#3E7CB1", "#F4C430", "#F6D3B8", "#E2B85C"),
            ("#4F9A67", "#2F3440", "#8B5A3C", "#231815"),
        ];
        // Rows pair with DeliveryAgentSkinNames by index, so add a look to both together.
        for (int i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            var s = new RigSkin();
            foreach (string part in new[] { "torso", "armL", "armR" })
            {
                s.Colors[part] = Hex(look.Jacket);
            }

            foreach (string part in new[] { "head", "earL", "earR", "handL", "handR" })
            {
                s.Colors[part] = Hex(look.Skin);
            }

            s.Colors["cap"] = Hex(look.Cap);
            s.Colors["hair"] = Hex(look.Hair);
            // Assigning by name means that filling the same def again replaces its skins.
            def.Skins[DeliveryAgentSkinNames[i]] = s;
        }
    }
}
