/*
 * Runs the shipped look and name libraries through the real asset loader, to catch data that would
 * fail in the game. Each look library is loaded, initialised and drawn from for each cuisine and
 * gender, and its skins are compared with those the chef rig has. The name library is used without
 * an Init call, and its names are split and looked up in the lists they came from. The host is
 * started first because loading goes through Assets.
 */
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Host.Assets;
using Host.Rigs;
using Host.Testing;

namespace Game.Tests.Simulation.Chefs;

/// <summary>The shipped look and name libraries load, index, dress every chef the builder can make, and name them.</summary>
[Collection("Game")]
public sealed class ChefLookDataTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(ChefGraphicLibrary.RESOURCE_PATH)]
    [InlineData(ChefGraphicLibrary.CARTOON_RESOURCE_PATH)]
    public void Each_library_dresses_both_genders_of_every_cuisine_in_a_skin_the_chef_rig_has(string path)
    {
        ChefGraphicLibrary library = Assets.Load<ChefGraphicLibrary>(path)!;
        library.Init();

        foreach (CuisineStyle style in Enum.GetValues<CuisineStyle>())
        {
            foreach (bool female in new[] { true, false })
            {
                // Draws vary, so each cuisine and gender is sampled eight times. This is a sample,
                // not proof that each look has come up.
                for (int draw = 0; draw < 8; draw++)
                {
                    ChefGraphicEntry look = library.GetChefGraphicEntry(library.GetChefGraphicID(female, style));
                    Assert.Equal(female, look.IsFemale);
                    Assert.Contains(style, look.PossibleStyles);
                }
            }
        }

        // Skins are taken from the whole Graphics list rather than from the draws, so a look that
        // was not drawn is checked too.
        var skins = library.Graphics.Select(WorkerView.GetSkinName).ToHashSet();
        // Subset takes the allowed superset first: a look whose skin the rig lacks fails here.
        Assert.Subset(GameRigs.ChefSkinNames.ToHashSet(), skins);
        Assert.True(skins.Count >= 6, "the looks should show off more than a handful of the rig's skins");
    }

    [Fact]
    public void The_two_libraries_are_different_looks()
    {
        var plain = Assets.Load<ChefGraphicLibrary>(ChefGraphicLibrary.RESOURCE_PATH)!.Graphics.Select(g => g.ID);
        var cartoon = Assets.Load<ChefGraphicLibrary>(ChefGraphicLibrary.CARTOON_RESOURCE_PATH)!.Graphics.Select(g => g.ID);

        Assert.Empty(plain.Intersect(cartoon));
    }

    [Fact]
    public void Shipped_names_are_a_first_name_of_the_gender_and_a_surname()
    {
        NameLibrary names = Assets.Load<NameLibrary>(NameLibrary.NAME_LIBRARY_RESOURCES_PATH)!;

        string female = names.GetName(isFemale: true);
        string male = names.GetName(isFemale: false);

        // A name is two parts joined by one space, so a listed name with a space inside would
        // break this split.
        string[] f = female.Split(' ');
        string[] m = male.Split(' ');
        Assert.Equal(2, f.Length);
        Assert.Contains(f[0], names.FemaleNames);
        Assert.Contains(f[1], names.Surnames);
        Assert.Contains(m[0], names.MaleNames);
        Assert.Contains(m[1], names.Surnames);
    }

    [Fact]
    public void An_empty_list_is_a_clear_error_not_an_index_fault()
    {
        // Surnames is left empty while a female first name exists, so the first call can fail only
        // on the surname. The second call lacks male names as well.
        var names = new NameLibrary { FemaleNames = { "Ana" } };

        var error = Assert.Throws<InvalidOperationException>(() => names.GetName(isFemale: true));
        Assert.Contains(nameof(NameLibrary.Surnames), error.Message);
        Assert.Throws<InvalidOperationException>(() => names.GetName(isFemale: false));
    }
}
