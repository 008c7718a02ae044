/*
 * Checks that rig and particle definitions are read correctly from JSON and that a rig loaded this
 * way can be played. Each test builds an AssetStore over an in-memory source, calls
 * RigAssets.Register on it and only then loads, by a path without the ".json" that the source's
 * keys carry. The two JSON constants use the short and mixed spellings the reader has to accept,
 * so their text and the asserted values must change together. Tests that play a rig or read the
 * log also start a HeadlessHost first and dispose it at the end.
 */
using System.Numerics;
using Host.Assets;
using Host.Effects;
using Host.Graphics;
using Host.Objects;
using Host.Rigs;
using Host.Testing;
using Host.Ui;

namespace Host.Tests.Rigs;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so tests that look at the host's log
/// do not overlap with those of the other classes in "HostLog".
/// </summary>
[Collection("HostLog")]
public sealed class RigAssetsTests
{
    private const string RigJson = """
        {
          "$type": "Rig",
          "Name": "Lamp",
          "DefaultSkin": "Night",
          "Parts": [
            { "Name": "pole", "Shape": { "Kind": "Box", "Size": { "X": 4, "Y": 60 }, "Color": "#808080" } },
            { "Name": "bulb", "Parent": "pole", "Offset": { "X": 0, "Y": 30 }, "Slot": "light",
              "Shape": { "Kind": "Circle", "Size": { "X": 12, "Y": 12 }, "Color": { "R": 255, "G": 240, "B": 0 } } }
          ],
          "Skins": { "Night": { "Colors": { "pole": "#10203080" } } },
          "Animations": {
            "Glow": {
              "Duration": 2,
              "Parts": [ { "Part": "bulb", "Scale": [ { "Time": 0, "X": 1 }, { "Time": 1, "X": 1.5, "Ease": "Step" } ] } ],
              "Events": [ { "Time": 1, "Name": "Peak" } ],
              "Attachments": [ { "Time": 1.5, "Slot": "light", "Attachment": null } ]
            }
          }
        }
        """;

    private const string ParticlesJson = """
        { "$type": "Particles", "Loop": true, "Rate": 12, "Lifetime": 0.5, "Speed": [40, 80],
          "StartSize": { "Min": 4, "Max": 6 }, "Bursts": [ { "At": 0, "Count": 8 } ],
          "Gravity": { "X": 0, "Y": -10 }, "StartColor": "#FF000080", "Shape": "Star", "WorldSpace": true }
        """;

    [Fact]
    public void Rig_and_particle_json_load_with_hex_colours_short_keys_and_ranges()
    {
        var store = new AssetStore(new MemorySource { ["Fx/Lamp.json"] = RigJson, ["Fx/Sparks.json"] = ParticlesJson });
        RigAssets.Register(store);
        // The second call is deliberate: registering twice on one store must neither throw nor
        // disturb loading.
        RigAssets.Register(store);

        RigDef rig = store.Load<RigDef>("Fx/Lamp")!;
        ParticleDef sparks = store.Load<ParticleDef>("Fx/Sparks")!;

        Assert.Equal("Lamp", rig.Name);
        Assert.Equal(new Rgba(128, 128, 128), rig.Parts[0].Shape!.Color);
        Assert.Equal(new Rgba(255, 240, 0), rig.Parts[1].Shape!.Color);
        // The JSON gives bulb no Pivot or Scale, so this line and the next pin the defaults: pivot
        // in the middle, scale 1.
        Assert.Equal(new Vector2(0.5f, 0.5f), rig.Parts[1].Pivot);
        Assert.Equal(Vector2.One, rig.Parts[1].Scale);
        // With eight hex digits the last pair is alpha: "#10203080" gives alpha 0x80.
        Assert.Equal(new Rgba(0x10, 0x20, 0x30, 0x80), rig.Skins["Night"].Colors["pole"]);
        RigKey peak = rig.Animations["Glow"].Parts[0].Scale[1];
        // The key has X but no Y, and Y stays null instead of becoming 0; the playing test shows
        // such a scale key acting on both axes.
        Assert.Equal(new RigKey(1, 1.5f, null, RigEase.Step), peak);
        Assert.Null(rig.Animations["Glow"].Attachments[0].Attachment);

        // A range may be a bare number (0.5 becomes 0.5 to 0.5), a two-item array or an object
        // with Min and Max.
        Assert.Equal(new FloatRange(0.5f, 0.5f), sparks.Lifetime);
        Assert.Equal(new FloatRange(40, 80), sparks.Speed);
        Assert.Equal(new FloatRange(4, 6), sparks.StartSize);
        Assert.Equal([new ParticleBurst(0, 8)], sparks.Bursts);
        Assert.Equal(new Rgba(255, 0, 0, 128), sparks.StartColor);
        Assert.Equal(ParticleShape.Star, sparks.Shape);
        Assert.True(sparks.WorldSpace && sparks.Loop);
        // Duration is absent from the JSON, so 1 is the default.
        Assert.Equal(1, sparks.Duration);
    }

    [Fact]
    public void A_loaded_rig_plays_its_keys_through_a_player()
    {
        using HeadlessHost host = HeadlessHost.Start(o => o.FixedDelta = 0.25);
        var store = new AssetStore(new MemorySource { ["Fx/Lamp.json"] = RigJson });
        RigAssets.Register(store);
        RigDef lamp = store.Load<RigDef>("Fx/Lamp")!;
        SceneObject canvas = Scenes.Create("Canvas");
        canvas.Add<UiCanvas>();
        RigPlayer player = Scenes.Create("Lamp", canvas).Add<RigPlayer>();
        player.Def = lamp;
        var events = new List<string>();
        player.AnimationEvent += (_, e) => events.Add(e);

        player.Play(0, "Glow", loop: false);
        // Four frames of 0.25 s reach exactly 1 s, where the second scale key and the Peak event
        // both lie.
        host.Step(4);
        Assert.Equal(new Vector2(1.5f), player.PoseOf("bulb")!.Value.Scale);
        Assert.Equal(["Peak"], events);
        Assert.Equal("bulb", player.AttachmentOf("light"));
        Assert.Equal("Night", player.Skin);

        // Two more frames reach 1.5 s, where the null attachment key empties the slot; the 2 s
        // animation is still running.
        host.Step(2);
        Assert.Null(player.AttachmentOf("light"));
    }

    [Fact]
    public void Registering_makes_the_game_rigs_loadable_by_path()
    {
        // The source is empty, so a rig that loads here can only have come from Register.
        var store = new AssetStore(new MemorySource());
        RigAssets.Register(store);

        foreach (RigDef def in GameRigs.All())
        {
            Assert.Equal(def.Name, store.Load<RigDef>($"Rigs/{def.Name}")?.Name);
        }
    }

    [Fact]
    public void A_bad_colour_fails_the_file_with_an_error_naming_it()
    {
        using HeadlessHost host = HeadlessHost.Start();
        // Two hex digits make no colour. The load then gives null instead of throwing, and the
        // logged error carries the file name with its extension.
        var store = new AssetStore(new MemorySource { ["Fx/Bad.json"] = """{ "$type": "Particles", "StartColor": "#12" }""" });
        RigAssets.Register(store);

        Assert.Null(store.Load<ParticleDef>("Fx/Bad"));
        Assert.True(host.HasLog(LogLevel.Error, "Fx/Bad.json"));
    }
}
