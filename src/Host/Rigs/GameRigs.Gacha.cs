/*
 * Builds two rig definitions for the gacha scene, the mascot and the gift box, each from scratch
 * on every call. Both methods first lay out a tree of named parts and then add clips whose tracks
 * address parts by name and whose attachments address slots by name. The two rigs share clip names
 * (Enter, Idle, Clicking, Summoning) but no parts or state. Things that appear only for a while
 * sit in hidden slots, which the clips fill and empty at set times, with an event marking the key
 * moment.
 */
using Host.Graphics;

namespace Host.Rigs;

public static partial class GameRigs
{
    /// <summary>
    /// The gacha mascot: a round yellow creature with pointed ears and a little chef hat, holding a gift (slot
    /// "box_placeholder"). Animations "Enter" (drops in and settles), "Idle" (breathing loop), "Clicking"
    /// (squash-and-hop loop) and "Summoning" (arms up in a glow: slot "magic").
    /// </summary>
    public static RigDef GachaCharacter()
    {
        var def = new RigDef { Name = "GachaCharacter" };
        Rgba fur = Hex("#FFC94D");
        Rgba gold = Hex("#FFD700");
        Part(def, "shadow", null, RigShape.Capsule(50, 7, Shadow), 0, -47, 0);
        // A joint without a shape that carries the whole creature. The shadow is not under it, so
        // hops and the entrance leave the shadow on the ground.
        Part(def, "mascot", null, null, 0, -44, 1);
        // Centred on the blob and 8 wider (64 against 56), so it shows as a rim of 4 around it;
        // order 0 keeps it behind. Summoning alone shows it.
        Part(def, "magicGlow", "mascot", RigShape.Circle(64, Hex("#FFF3A060")), 0, 30, 0, slot: "magic", hidden: true);
        Part(def, "footL", "mascot", RigShape.Capsule(14, 7, Hex("#E0A53A")), -10, 2, 1);
        Part(def, "footR", "mascot", RigShape.Capsule(14, 7, Hex("#E0A53A")), 10, 2, 1);
        Part(def, "earL", "blob", RigShape.Triangle(14, 16, fur), -15, 24, 1, angle: 18);
        Part(def, "earR", "blob", RigShape.Triangle(14, 16, fur), 15, 24, 1, angle: -18);
        Part(def, "blob", "mascot", RigShape.Circle(56, fur), 0, 30, 2);
        Part(def, "belly", "blob", RigShape.Circle(32, Hex("#FFF0C2")), 0, -8, 3);
        Part(def, "eyeL", "blob", RigShape.Circle(6, Ink), -9, 6, 4);
        Part(def, "eyeR", "blob", RigShape.Circle(6, Ink), 9, 6, 4);
        Part(def, "shineL", "eyeL", RigShape.Circle(2, Rgba.White), 1, 1.2f, 5);
        Part(def, "shineR", "eyeR", RigShape.Circle(2, Rgba.White), 1, 1.2f, 5);
        Part(def, "cheekL", "blob", RigShape.Circle(7, Blush), -15, -1, 4);
        Part(def, "cheekR", "blob", RigShape.Circle(7, Blush), 15, -1, 4);
        Part(def, "mouth", "blob", RigShape.Capsule(7, 3, Lips), 0, -1, 4);
        Part(def, "armL", "blob", RigShape.Capsule(9, 16, fur), -25, -6, 4, pivotY: 1, angle: -30);
        Part(def, "armR", "blob", RigShape.Capsule(9, 16, fur), 25, -6, 4, pivotY: 1, angle: 30);
        // Order 7 against the hat top's 6 lets the band cover the hat's lower edge.
        Part(def, "hatBand", "blob", RigShape.Box(22, 5, Hex("#E4E4E4"), 2), 0, 25, 7, pivotY: 0);
        Part(def, "hatTop", "hatBand", RigShape.Box(18, 12, Rgba.White, 4), 0, 4, 6, pivotY: 0);
        Part(def, "hatPuff", "hatTop", RigShape.Circle(14, Rgba.White), 0, 12, 6);
        Part(def, "box_placeholder", "blob", RigShape.Box(20, 16, Hex("#8E6BD8"), 2), 0, -12, 8, slot: "box_placeholder");
        Part(def, "giftRibbon", "box_placeholder", RigShape.Box(4, 16, gold), 0, 0, 9);
        Part(def, "giftBow", "box_placeholder", RigShape.Circle(6, gold), 0, 9, 9);

        // Falls from 60, dips to -6 at 0.45 s and settles through 2 and -1. The shadow grows from
        // 0.4 to full size over the same fall. Position and scales end at their neutral values,
        // where Idle begins, so one can follow the other smoothly.
        def.AddAnimation("Enter", 0.9f)
            .Offset("mascot", (0, 0, 60), (0.45f, 0, -6), (0.6f, 0, 2), (0.75f, 0, -1), (0.9f, 0, 0))
            .Alpha("mascot", (0, 0), (0.2f, 1))
            .Scale("blob", (0, 0.8f, 1.2f), (0.45f, 1, 1), (0.6f, 1.15f, 0.85f), (0.75f, 0.95f, 1.05f), (0.9f, 1, 1))
            .Scale("shadow", (0, 0.4f, 0.4f), (0.45f, 1, 1));

        RigAnimation idle = def.AddAnimation("Idle", 1.6f)
            .Scale("blob", (0, 1, 1), (0.8f, 1.03f, 0.97f), (1.6f, 1, 1))
            .Angle("armL", (0, 0), (0.8f, -6), (1.6f, 0))
            .Angle("armR", (0, 0), (0.8f, 6), (1.6f, 0))
            .Angle("earL", (0, 0), (0.8f, 5), (1.6f, 0))
            .Angle("earR", (0, 0), (0.8f, -5), (1.6f, 0));
        Blink(idle, 1.1f, "eyeL", "eyeR");

        // The hop's first key is at 0.1 s, when the squash is widest, so the creature gathers
        // itself before it rises; the top at 0.25 s meets the tallest stretch.
        def.AddAnimation("Clicking", 0.5f)
            .Scale("blob", (0, 1, 1), (0.1f, 1.1f, 0.9f), (0.25f, 0.95f, 1.05f), (0.5f, 1, 1))
            .Offset("mascot", (0.1f, 0, 0), (0.25f, 0, 4), (0.5f, 0, 0));

        // The glow's scale keys run from 0.3 s to 1.2 s, exactly while it is attached. Arms up,
        // glow and "Summon" all fall on 0.3 s, so retime them together.
        def.AddAnimation("Summoning", 1.4f)
            .Attach(0.3f, "magic", "magicGlow")
            .Attach(1.2f, "magic", null)
            .Angle("armL", (0, 0), (0.3f, -120), (1.1f, -120), (1.4f, 0))
            .Angle("armR", (0, 0), (0.3f, 120), (1.1f, 120), (1.4f, 0))
            .Offset("mascot", (0, 0, 0), (0.3f, 0, 6), (0.7f, 0, 3), (1.1f, 0, 6), (1.4f, 0, 0))
            .Scale("magicGlow", (0.3f, 0.6f, 0.6f), (0.7f, 1.1f, 1.1f), (1.2f, 1, 1))
            .Event(0.3f, "Summon");
        return def;
    }

    /// <summary>
    /// The gacha box: a purple gift chest with a gold ribbon and a lid hinged on its left. Slots "Glow", "Reward",
    /// "txt_Reward", "tag_number" and "txt_number2" (the places the reward shows) are empty in the setup pose and
    /// shown when the lid opens. Animations "Enter" (bursts open, once), "Idle" (floating loop), "Clicking"
    /// (wiggling loop, the lid peeking) and "Summoning" (closes, shakes and opens again, once).
    /// </summary>
    public static RigDef GachaBox()
    {
        var def = new RigDef { Name = "GachaBox" };
        Rgba gold = Hex("#FFD24A");
        Part(def, "shadow", null, RigShape.Capsule(60, 7, Shadow), 0, -47, 0);
        Part(def, "chest", null, null, 0, -44, 1);
        // The part is "glow" but its slot is "Glow"; the other revealed parts have the same name
        // as their slot. The attachments below handle this one case.
        Part(def, "glow", "chest", RigShape.Circle(84, Hex("#FFF2A890")), 0, 40, 1, slot: "Glow", hidden: true);
        Part(def, "Reward", "chest", RigShape.Circle(26, Rgba.White), 0, 52, 2, slot: "Reward", hidden: true);
        Part(def, "boxBody", "chest", RigShape.Box(56, 36, Hex("#8E6BD8"), 4), 0, 0, 3, pivotY: 0);
        Part(def, "ribbonV", "boxBody", RigShape.Box(8, 36, gold), 0, 18, 4);
        Part(def, "boxTrim", "boxBody", RigShape.Box(58, 4, Hex("#7452BF"), 1), 0, 34, 4);
        // Placed at the left end of the lid, at the top of the 36 high body. The lid is 62 wide
        // and set 31 to the right, so it lies centred over the box yet turns about its left edge.
        Part(def, "lidHinge", "chest", null, -31, 36, 5);
        Part(def, "lid", "lidHinge", RigShape.Box(62, 12, Hex("#9D7BE6"), 3), 31, 0, 5, pivotY: 0);
        Part(def, "ribbonLid", "lid", RigShape.Box(8, 12, gold), 0, 6, 6);
        Part(def, "bowL", "lid", RigShape.Triangle(10, 9, gold), -5, 15, 7, angle: -90);
        Part(def, "bowR", "lid", RigShape.Triangle(10, 9, gold), 5, 15, 7, angle: 90);
        Part(def, "bowKnot", "lid", RigShape.Circle(5, Hex("#F2B81C")), 0, 15, 8);
        Part(def, "txt_Reward", "chest", RigShape.Box(60, 12, Hex("#FFFFFFCC"), 6), 0, 76, 9, slot: "txt_Reward", hidden: true);
        Part(def, "tag_number", "chest", RigShape.Circle(16, Hex("#FF5A5A")), 27, 32, 10, slot: "tag_number", hidden: true);
        Part(def, "txt_number2", "chest", RigShape.Box(12, 7, Rgba.White, 3), 27, 32, 11, slot: "txt_number2", hidden: true);

        // The slots that Enter and Summoning reveal together. A name added here needs a slot and a
        // part of that same name, "Glow" excepted.
        string[] revealed = ["Glow", "Reward", "txt_Reward", "tag_number", "txt_number2"];

        // The lid starts to turn at 0.15 s, swings past to 42 and rests at 35. The contents appear
        // at 0.3 s, with "Open", while the lid is already on its way up; the reward starts at a
        // fifth of its size at that moment, so it seems to grow out of the box.
        RigAnimation enter = def.AddAnimation("Enter", 1.0f)
            .Scale("boxBody", (0, 1, 1), (0.15f, 1.1f, 0.85f), (0.3f, 0.95f, 1.08f), (0.45f, 1, 1))
            .Angle("lidHinge", (0.15f, 0), (0.35f, 42), (0.5f, 32), (0.65f, 35))
            .Scale("Reward", (0.3f, 0.2f, 0.2f), (0.5f, 1.15f, 1.15f), (0.65f, 1, 1))
            .Event(0.3f, "Open");
        foreach (string slot in revealed)
        {
            enter.Attach(0.3f, slot, slot == "Glow" ? "glow" : slot);
        }

        def.AddAnimation("Idle", 2.0f)
            .Offset("chest", (0, 0, 0), (1.0f, 0, 2.5f), (2.0f, 0, 0))
            .Scale("glow", (0, 1, 1), (1.0f, 1.08f, 1.08f), (2.0f, 1, 1))
            .Scale("Reward", (0, 1, 1), (1.0f, 1.05f, 1.05f), (2.0f, 1, 1));

        // Only the body rocks, about its bottom edge, since the lid hangs from the chest and not
        // from the body. The rocking dies down by 0.4 s and the rest of the loop is a pause.
        def.AddAnimation("Clicking", 0.8f)
            .Angle("boxBody", (0, 0), (0.1f, -5), (0.2f, 5), (0.3f, -3), (0.4f, 0), (0.8f, 0))
            .Scale("chest", (0, 1, 1), (0.1f, 1.06f, 0.94f), (0.3f, 1, 1))
            .Angle("lidHinge", (0.1f, 0), (0.2f, 8), (0.35f, 0));

        // Starts with the lid at 35, the angle Enter ends on, shuts it by 0.15 s, shakes until 0.7
        // s and reopens from 0.75 s. "Open" at 0.9 s coincides with the contents' return and the
        // reward's smallest key.
        RigAnimation summon = def.AddAnimation("Summoning", 1.4f)
            .Angle("lidHinge", (0, 35), (0.15f, 0), (0.75f, 0), (0.95f, 42), (1.1f, 32), (1.25f, 35))
            .Angle("boxBody", (0.2f, 0), (0.3f, -6), (0.4f, 6), (0.5f, -6), (0.6f, 6), (0.7f, 0))
            .Scale("boxBody", (0.7f, 1, 1), (0.8f, 1.1f, 0.85f), (0.95f, 0.95f, 1.08f), (1.1f, 1, 1))
            .Scale("Reward", (0.9f, 0.2f, 0.2f), (1.1f, 1.15f, 1.15f), (1.25f, 1, 1))
            .Event(0.9f, "Open");
        foreach (string slot in revealed)
        {
            // Empties the slot first, so what an earlier clip revealed is gone while the box shuts
            // and shakes.
            summon.Attach(0, slot, null);
            summon.Attach(0.9f, slot, slot == "Glow" ? "glow" : slot);
        }

        return def;
    }
}
