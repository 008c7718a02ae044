/*
 * Checks how a chef look library indexes its looks by ID and by cuisine and gender, varies its
 * draws, and refuses bad data or early use. Each test fills Graphics with small entries from the
 * Look helper, calls Init and then queries. Init has to come after the entries and before the
 * lookups, and the refusal tests break that order or make Init fail. xUnit builds a new instance
 * of the class per test, so each runs on a headless host of its own.
 */
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Host.Objects;
using Host.Testing;

namespace Game.Tests.Simulation.Chefs;

/// <summary>The look library's indexes, its draws and its refusals.</summary>
[Collection("Game")]
public sealed class ChefGraphicLibraryTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Start();

    public void Dispose() => host.Dispose();

    private static ChefGraphicEntry Look(string id, bool female, params CuisineStyle[] styles) =>
        new() { ID = id, IsFemale = female, PossibleStyles = styles.ToList() };

    [Fact]
    public void A_look_of_two_cuisines_is_drawn_for_either_and_only_looks_of_the_asked_gender_come_out()
    {
        var template = new ViewTemplate("figure", b => b.Create("figure"));
        var library = new ChefGraphicLibrary
        {
            Graphics =
            {
                Look("F_1", true, CuisineStyle.BAKERY, CuisineStyle.PASTA),
                Look("M_1", false, CuisineStyle.BAKERY),
                Look("M_2", false, CuisineStyle.PASTA),
            },
        };
        library.Graphics[0].Graphic = template;
        library.Init();

        Assert.Equal("F_1", library.GetChefGraphicID(true, CuisineStyle.PASTA));
        Assert.Equal("F_1", library.GetChefGraphicID(true, CuisineStyle.BAKERY));
        // A single M_2 could be luck if the draw ignored cuisine; picking evenly between both male
        // looks would give ten in a row only once in 1024 runs.
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal("M_2", library.GetChefGraphicID(false, CuisineStyle.PASTA));
        }

        Assert.Same(template, library.GetChefGraphic("F_1"));
        // M_1 is indexed but has no template, so it answers null just as an unknown ID does. Only
        // GetChefGraphicEntry tells the two apart, by throwing for the unknown one.
        Assert.Null(library.GetChefGraphic("M_1"));
        Assert.Null(library.GetChefGraphic("nobody"));
        Assert.Same(library.Graphics[1], library.GetChefGraphicEntry("M_1"));
        Assert.Throws<KeyNotFoundException>(() => library.GetChefGraphicEntry("nobody"));
    }

    [Fact]
    public void Draws_spread_over_every_look_of_the_gender()
    {
        var library = new ChefGraphicLibrary
        {
            Graphics = { Look("F_1", true, CuisineStyle.BURGER), Look("F_2", true, CuisineStyle.BURGER), Look("M_1", false, CuisineStyle.BURGER) },
        };
        library.Init();

        // With two looks drawn evenly, 60 draws would miss one of them with a chance of about 2 in
        // 2^60, so the test is steady though random. The exact set also rules out M_1.
        var drawn = Enumerable.Range(0, 60).Select(_ => library.GetChefGraphicID(true, CuisineStyle.BURGER)).ToHashSet();

        Assert.Equal(new HashSet<string> { "F_1", "F_2" }, drawn);
    }

    [Fact]
    public void A_cuisine_without_looks_names_itself()
    {
        var library = new ChefGraphicLibrary { Graphics = { Look("F_1", true, CuisineStyle.BAKERY), Look("M_1", false, CuisineStyle.BAKERY) } };
        library.Init();

        var error = Assert.Throws<KeyNotFoundException>(() => library.GetChefGraphicID(true, CuisineStyle.SEAFOOD));
        Assert.Equal("style SEAFOOD does not exist in graphics library index", error.Message);
    }

    [Theory]
    [InlineData(true, "style PASTA has no male look in graphics library")]
    [InlineData(false, "style PASTA has no female look in graphics library")]
    public void A_cuisine_with_looks_of_one_gender_only_fails_at_init(bool onlyFemale, string message)
    {
        // P_1 is the sole pasta look and takes its gender from the parameter, so true leaves pasta
        // without a male look. Bakery has both genders, which pins the failure on pasta.
        var library = new ChefGraphicLibrary
        {
            Graphics = { Look("F_1", true, CuisineStyle.BAKERY), Look("M_1", false, CuisineStyle.BAKERY), Look("P_1", onlyFemale, CuisineStyle.PASTA) },
        };

        var error = Assert.Throws<ChefGraphicLibraryException>(library.Init);
        Assert.Equal(message, error.Message);
        // F_1 is a valid entry, yet a failed Init leaves the library refusing lookups as if Init
        // had not been called.
        Assert.Throws<InvalidOperationException>(() => library.GetChefGraphic("F_1"));
    }

    [Fact]
    public void Lookups_before_init_and_duplicate_ids_are_refused()
    {
        var library = new ChefGraphicLibrary { Graphics = { Look("F_1", true, CuisineStyle.BAKERY), Look("M_1", false, CuisineStyle.BAKERY) } };

        var early = Assert.Throws<InvalidOperationException>(() => library.GetChefGraphic("F_1"));
        Assert.Equal(ChefGraphicLibrary.NOT_INITIALIZED, early.Message);
        Assert.Throws<InvalidOperationException>(() => library.GetChefGraphicID(true, CuisineStyle.BAKERY));

        // The second F_1 has another cuisine, so the ID alone clashes. Pasta also lacks a male
        // look here, so the exact ArgumentException shows that the clash is met before the gender
        // check.
        library.Graphics.Add(Look("F_1", true, CuisineStyle.PASTA));
        Assert.Throws<ArgumentException>(library.Init);
    }
}
