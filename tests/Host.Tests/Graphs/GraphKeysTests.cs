/*
 * Pins the integer keys that identify graph states, first by hashing plain names and then by
 * reading the keys a running player reports. The expected numbers are literals, so a change of
 * hash, text encoding or path format fails here.
 */
using Host.Graphs;
using Host.Testing;

namespace Host.Tests.Graphs;

[Collection("HostLog")]
public sealed class GraphKeysTests
{
    // Reference values of 32-bit FNV-1a over UTF-8, as signed numbers.
    [Theory]
    [InlineData("", -2128831035)]
    [InlineData("a", -468965076)]
    [InlineData("INIT", 1409550451)]
    [InlineData("Base.INIT", 774660584)]
    [InlineData("Popup.SHOP", -49190347)]
    [InlineData("é", 513665217)]
    public void Keys_are_fnv1a_of_the_utf8_name(string text, int expected) => Assert.Equal(expected, GraphKeys.Hash(text));

    /// <summary>
    /// The first layer has no Name, yet its path key equals the hash of "Base.INIT" above, so Base
    /// is the default layer name. The fifth value is 1 for a state without length and 0 for one of
    /// length 2 that was just entered.
    /// </summary>
    [Fact]
    public void State_info_carries_the_name_and_layer_path_keys()
    {
        using HeadlessHost host = HeadlessHost.Start();
        var def = new StateGraphDef
        {
            Layers =
            [
                new GraphLayerDef { States = [new GraphStateDef { Name = "INIT" }] },
                new GraphLayerDef { Name = "Popup", States = [new GraphStateDef { Name = "SHOP", Length = 2 }] },
            ],
        };
        StateGraphPlayer player = GraphMaker.Play(def);
        host.Step();

        Assert.Equal(new StateInfo("INIT", 1409550451, 774660584, 0, 1, false), player.Current());
        Assert.Equal(new StateInfo("SHOP", GraphKeys.Hash("SHOP"), -49190347, 2, 0, false), player.Current(1));
    }
}
