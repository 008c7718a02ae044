/*
 * Builds the critic and the pair of photographers as trees of simple shapes, then adds their named
 * animations. AddPerson lays down a standing figure under a name prefix, and the rig methods hang
 * clothes and props on the parts it named, so it has to run first. Part names are plain strings
 * that tie shapes, animation keys and attachments together, so renaming a part means changing its
 * uses too. Walk adds leg swings and a hip bob to a clip whose duration is already set, while the
 * clip's own body keys carry the figure across.
 */
using Host.Graphics;

namespace Host.Rigs;

public static partial class GameRigs
{
    /// <summary>
    /// The food critic: a purple coat, a beret, round glasses, a grey moustache, a notepad and a pen.
    /// Animations "Enter" (walks in from the right), "idle" and "Idle" (the same loop), "Writting" (scribbles in
    /// the notepad, once) and "Exit" (walks out to the right, fading).
    /// </summary>
    public static RigDef Critic()
    {
        var def = new RigDef { Name = "Critic" };
        Rgba coat = Hex("#6D4C9F");
        // The empty prefix leaves the part names bare, which the props below rely on when they
        // name "torso", "head" or "handL" as their parent.
        AddPerson(def, "", 0, coat, Hex("#F1C9A5"), Hex("#9A9A9A"), 0);
        Part(def, "scarf", "torso", RigShape.Box(26, 5, Hex("#E8C547"), 2), 0, 26, 5);
        Part(def, "notepad", "handL", RigShape.Box(11, 14, Rgba.White, 1), 3, 3, 9);
        Part(def, "notepadLine1", "notepad", RigShape.Box(7, 1.2f, Hex("#9BB7D4")), 0, 2, 10);
        Part(def, "notepadLine2", "notepad", RigShape.Box(7, 1.2f, Hex("#9BB7D4")), 0, -1, 10);
        // With pivotY 0 the pen turns about its lower end when the Writting keys rock it.
        Part(def, "pen", "handR", RigShape.Box(2, 11, Ink, 0.8f), 0, 1, 9, pivotY: 0, angle: 25);
        Part(def, "glassL", "head", RigShape.Circle(7.5f, Hex("#3A3A3A")), -4.5f, 1.5f, 13);
        Part(def, "glassR", "head", RigShape.Circle(7.5f, Hex("#3A3A3A")), 4.5f, 1.5f, 13);
        Part(def, "lensL", "glassL", RigShape.Circle(5.5f, Hex("#DDEEFF")), 0, 0, 14);
        Part(def, "lensR", "glassR", RigShape.Circle(5.5f, Hex("#DDEEFF")), 0, 0, 14);
        Part(def, "bridge", "head", RigShape.Box(3, 1.2f, Hex("#3A3A3A")), 0, 1.5f, 13);
        // The lenses at order 14 cover the eyes AddPerson draws at order 12, so these pupils at 15
        // are the visible eyes and the ones the idle blink squashes.
        Part(def, "pupilL", "lensL", RigShape.Circle(2.4f, Ink), 0, 0, 15);
        Part(def, "pupilR", "lensR", RigShape.Circle(2.4f, Ink), 0, 0, 15);
        Part(def, "mustache", "head", RigShape.Capsule(10, 3, Hex("#8A8A8A")), 0, -3.5f, 15);
        Part(def, "beret", "head", RigShape.Capsule(25, 7, Hex("#8E2C3B")), -1, 10.5f, 16, angle: 8);
        Part(def, "beretStem", "beret", RigShape.Circle(4, Hex("#8E2C3B")), 0, 4, 16);

        def.AddAnimation("Enter", 1.2f)
            .Offset("body", RigEase.Linear, (0, 70, 0), (1.2f, 0, 0))
            .Alpha("body", (0, 0), (0.3f, 1));
        // Walk keys the legs and hips while the travel above keys the body. Sharing one part would
        // append both sets to one unsorted list and put its keys out of time order.
        Walk(def.Animations["Enter"], "");

        RigAnimation idle = def.AddAnimation("Idle", 2.0f)
            .Offset("hips", (0, 0, 0), (1.0f, 0, -0.8f), (2.0f, 0, 0))
            .Angle("head", (0, 0), (1.0f, -3), (2.0f, 0))
            .Angle("armL", (0, 0), (1.0f, 4), (2.0f, 0));
        Blink(idle, 1.5f, "pupilL", "pupilR");
        // Both names hold the same object, so a later change to one shows in the other.
        def.Animations["idle"] = idle;

        // The pen has keys from 0.3 to 1.7 s only. Outside that span its channel holds the nearest
        // key, 0, while the arms rise before it and drop after 2.1 s.
        def.AddAnimation("Writting", 2.4f)
            .Angle("armL", (0, 0), (0.3f, 25), (2.1f, 25), (2.4f, 0))
            .Angle("armR", (0, 0), (0.3f, -60), (0.5f, -50), (0.7f, -62), (0.9f, -50), (1.1f, -62), (1.3f, -50), (1.5f, -62), (1.7f, -50), (2.1f, -60), (2.4f, 0))
            .Angle("pen", (0.3f, 0), (0.5f, -15), (0.7f, 10), (0.9f, -15), (1.1f, 10), (1.3f, -15), (1.5f, 10), (1.7f, 0))
            .Angle("head", (0, 0), (0.3f, -8), (2.1f, -8), (2.4f, 0))
            .Event(0.6f, "Scribble")
            .Event(1.2f, "Scribble");

        // The first alpha key is at 0.8 s, so the figure stays opaque until then. At 1.0 s,
        // halfway through the fade, alpha is 0.5.
        def.AddAnimation("Exit", 1.2f)
            .Offset("body", RigEase.Linear, (0, 0, 0), (1.2f, 80, 0))
            .Alpha("body", (0.8f, 1), (1.2f, 0));
        Walk(def.Animations["Exit"], "");
        return def;
    }

    /// <summary>
    /// The two photographers, side by side, each with a camera at the face and a flash. Animations "Enter" (walk
    /// in from the left), "Idle" and "idle" (loop, flashes going off in turn), "Writting" (the same loop) and
    /// "Exit" (walk out to the left, fading).
    /// </summary>
    public static RigDef Photographers()
    {
        var def = new RigDef { Name = "Photographers" };
        (string P, float X, string Coat, string Skin, string Hair)[] people =
        [
            ("a", -22, "#3E7CB1", "#F3CDAE", "#5A3A22"),
            ("b", 22, "#4F9A67", "#9C6644", "#1E1A18"),
        ];
        // Each person gets a band of 20 draw orders. The first uses 0 to 18 and the second starts
        // at 20, so their parts do not interleave.
        for (int i = 0; i < people.Length; i++)
        {
            var p = people[i];
            AddPerson(def, p.P, p.X, Hex(p.Coat), Hex(p.Skin), Hex(p.Hair), 20 * i);
            // Replaces the 12 degrees AddPerson gave this arm. The name must match what N builds
            // there, "a" and "armR" giving "aArmR", or Find returns null and this line throws.
            def.Parts.Find(x => x.Name == p.P + "ArmR")!.Angle = -35;
            Part(def, p.P + "Camera", p.P + "Head", RigShape.Box(14, 10, Hex("#2E2E35"), 2), -4, -1, (20 * i) + 15);
            Part(def, p.P + "Lens", p.P + "Camera", RigShape.Circle(7, Hex("#5A6270")), -1, 0, (20 * i) + 16);
            Part(def, p.P + "LensGlass", p.P + "Lens", RigShape.Circle(4.5f, Hex("#9FD3FF")), 0, 0, (20 * i) + 17);
            Part(def, p.P + "Flash", p.P + "Camera", RigShape.Box(5, 3, Hex("#DADADA"), 1), 4, 6, (20 * i) + 16);
            // The burst starts hidden and is shown by an Attach key that names it. Each person has
            // a separate slot, so one flash leaves the other alone.
            Part(def, p.P + "Burst", p.P + "Flash", RigShape.Circle(18, Hex("#FFFFFFD0")), 0, 2, (20 * i) + 18,
                slot: p.P + "FlashLight", hidden: true);
        }

        // Both clips are created once, before the loop, because each pass adds one person's keys
        // to them.
        def.AddAnimation("Enter", 1.2f);
        def.AddAnimation("Exit", 1.2f);
        // Each burst shows for 0.1 s, with a Flash event at the moment it appears. The names are
        // written out here, so they must follow the prefixes in the table.
        RigAnimation idle = def.AddAnimation("Idle", 1.6f)
            .Attach(0.4f, "aFlashLight", "aBurst")
            .Attach(0.5f, "aFlashLight", null)
            .Attach(1.1f, "bFlashLight", "bBurst")
            .Attach(1.2f, "bFlashLight", null)
            .Event(0.4f, "Flash")
            .Event(1.1f, "Flash");
        foreach (var p in people)
        {
            def.Animations["Enter"]
                .Offset(p.P + "Body", RigEase.Linear, (0, -75, 0), (1.2f, 0, 0))
                .Alpha(p.P + "Body", (0, 0), (0.3f, 1));
            Walk(def.Animations["Enter"], p.P);
            def.Animations["Exit"]
                .Offset(p.P + "Body", RigEase.Linear, (0, 0, 0), (1.2f, -80, 0))
                .Alpha(p.P + "Body", (0.8f, 1), (1.2f, 0));
            Walk(def.Animations["Exit"], p.P);
            // The sign of X picks the tilt, so the heads lean opposite ways: 3 degrees for the
            // person at -22 and -3 for the one at 22.
            idle.Offset(p.P + "Hips", (0, 0, 0), (0.8f, 0, -1), (1.6f, 0, 0))
                .Angle(p.P + "Head", (0, 0), (0.8f, p.X < 0 ? 3 : -3), (1.6f, 0));
        }

        def.Animations["idle"] = idle;
        def.Animations["Writting"] = idle;
        return def;
    }

    /// <summary>A standing person: body (the root to move), shadow, hips, legs, shoes, torso, arms, hands, head, ears, hair, eyes, mouth.</summary>
    private static void AddPerson(RigDef def, string p, float x, Rgba coat, Rgba skin, Rgba hair, int z)
    {
        // Capitalises the first letter after a prefix: "a" and "legL" give "aLegL", while an empty
        // prefix gives "legL".
        string N(string part) => p.Length == 0 ? part : p + char.ToUpperInvariant(part[0]) + part[1..];
        Rgba trousers = Hex("#34384A");
        Part(def, N("body"), null, null, x, 0, z);
        // The shadow hangs from the body, not the hips, so it travels with the figure but stays on
        // the ground while the hips bob.
        Part(def, N("shadow"), N("body"), RigShape.Capsule(32, 5, Shadow), 0, -47, z);
        Part(def, N("hips"), N("body"), null, 0, -28, z);
        // With pivotY 1 the leg hangs from its top end and swings at the hip. The shoe is its
        // child and follows.
        Part(def, N("legL"), N("hips"), RigShape.Capsule(8, 18, trousers), -5.5f, 0, z + 1, pivotY: 1);
        Part(def, N("legR"), N("hips"), RigShape.Capsule(8, 18, trousers), 5.5f, 0, z + 1, pivotY: 1);
        Part(def, N("shoeL"), N("legL"), RigShape.Capsule(11, 5, Hex("#2A2A2A")), -1.5f, -17, z + 2);
        Part(def, N("shoeR"), N("legR"), RigShape.Capsule(11, 5, Hex("#2A2A2A")), 1.5f, -17, z + 2);
        Part(def, N("torso"), N("hips"), RigShape.Box(28, 30, coat, 8), 0, -2, z + 3, pivotY: 0);
        // The prefix also chooses the pose: 20 degrees for a figure without one, -12 for a
        // prefixed one.
        Part(def, N("armL"), N("torso"), RigShape.Capsule(7.5f, 17, coat), -13.5f, 26, z + 6, pivotY: 1, angle: p.Length == 0 ? 20 : -12);
        Part(def, N("armR"), N("torso"), RigShape.Capsule(7.5f, 17, coat), 13.5f, 26, z + 6, pivotY: 1, angle: 12);
        Part(def, N("handL"), N("armL"), RigShape.Circle(7.5f, skin), 0, -16, z + 7);
        Part(def, N("handR"), N("armR"), RigShape.Circle(7.5f, skin), 0, -16, z + 7);
        Part(def, N("head"), N("torso"), RigShape.Circle(23, skin), 0, 40, z + 10);
        // The ears sit at 11.5, half the head's 23, and one order below it, so only their outer
        // part shows.
        Part(def, N("earL"), N("head"), RigShape.Circle(5.5f, skin), -11.5f, 0, z + 9);
        Part(def, N("earR"), N("head"), RigShape.Circle(5.5f, skin), 11.5f, 0, z + 9);
        Part(def, N("hair"), N("head"), RigShape.Box(21, 7, hair, 3.5f), 0, 8.5f, z + 11);
        Part(def, N("eyeL"), N("head"), RigShape.Circle(3.2f, Ink), -4.5f, 1, z + 12);
        Part(def, N("eyeR"), N("head"), RigShape.Circle(3.2f, Ink), 4.5f, 1, z + 12);
        Part(def, N("cheekL"), N("head"), RigShape.Circle(4.5f, Blush), -7, -3.5f, z + 11);
        Part(def, N("cheekR"), N("head"), RigShape.Circle(4.5f, Blush), 7, -3.5f, z + 11);
        Part(def, N("mouth"), N("head"), RigShape.Capsule(5, 1.8f, Lips), 0, -6.5f, z + 12);
    }

    /// <summary>Walking legs and a bobbing body over the animation's length.</summary>
    private static void Walk(RigAnimation a, string p)
    {
        string N(string part) => p.Length == 0 ? part : p + char.ToUpperInvariant(part[0]) + part[1..];
        float d = a.Duration;
        // One step lasts about 0.2 s: 1.2 s gives 6 steps and 7 keys. Rounding first keeps the
        // cast from dropping a step when the division lands just under a whole number. The
        // duration must yield at least one step, since t divides by it.
        int steps = (int)MathF.Round(d / 0.2f);
        var left = new (float, float)[steps + 1];
        var right = new (float, float)[steps + 1];
        var bob = new (float, float, float)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = d * i / steps;
            // The swing alternates between 15 and -15 degrees, and the last key is 0 so the legs
            // end straight.
            float swing = i == steps ? 0 : (i % 2 == 0 ? 15 : -15);
            left[i] = (t, swing);
            right[i] = (t, -swing);
            // The hips rise by 2 on odd keys. They end at 0 when the step count is even, as with
            // 1.2 s and 0.8 s.
            bob[i] = (t, 0, i % 2 == 0 ? 0 : 2);
        }

        // These keys are appended, so the clip should not already hold angle keys for the legs or
        // offset keys for the hips.
        a.Angle(N("legL"), left).Angle(N("legR"), right).Offset(N("hips"), bob);
    }
}
