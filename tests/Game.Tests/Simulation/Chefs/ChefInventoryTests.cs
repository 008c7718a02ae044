/*
 * Checks the chef roster: who is available, who works where, what is written to the assignment
 * table and which analytics event goes out. Each test takes a ChefInventory from a fresh
 * RosterRig, adds chefs, assigns them by ID and workstation, then compares three views of the
 * outcome: the roster's lists, the saved rows through rig.Posts, and the events in rig.Analytics.
 * Several rosters can share the rig's database, which is how reloading is tested. The tests that
 * let the roster make a chef by itself first register a restaurant's cuisines in GameServices.
 */
using Game.Core.Analytics;
using Game.Core.Services;
using Game.Simulation.Chefs;
using Game.Simulation.Common;
using Game.Simulation.Database;
using HostLogLevel = Host.LogLevel;

namespace Game.Tests.Simulation.Chefs;

/// <summary>The roster's lists, its assignments and what they write and report.</summary>
[Collection("Game")]
public sealed class ChefInventoryTests : IDisposable
{
    private readonly RosterRig rig = new();

    public void Dispose()
    {
        // GameServices is static, so an IRestaurantInfo left registered here would still be there
        // for the next test.
        GameServices.Clear();
        rig.Dispose();
    }

    /// <summary>
    /// Turns an event's parameters into "key=value" strings in the order sent, so comparing the
    /// arrays checks the order as well as the values.
    /// </summary>
    private static string[] Parameters((string Name, AnalyticsParameter[] Parameters) e) =>
        e.Parameters.Select(p => p.parameterKey + "=" + p.parameterValue).ToArray();

    [Fact]
    public void Assigning_to_an_empty_workstation_equips_the_chef_and_reports_no_old_chef()
    {
        ChefInventory roster = rig.NewRoster();
        IChefController chef = roster.AddNewChef(Rarity.RARE, CuisineStyle.BAKERY);

        roster.AssignChefToWorkstation(chef.GetID(), "ws_1");

        Assert.Empty(roster.GetAvailableChefs());
        Assert.Same(chef, Assert.Single(roster.GetAllChefs()));
        Assert.Equal(new[] { ("ws_1", chef.GetID()) }, rig.Posts());
        // Adding the chef sent no event; the single one comes from the assignment.
        var sent = Assert.Single(rig.Analytics.Events);
        Assert.Equal("chef_changed", sent.Name);
        Assert.Equal(
            new[] { "old_chef_rarity=N/A", "old_chef_recipes=N/A", "new_chef_rarity=RARE", "new_chef_recipes=" + chef.GetRecipesAnalytics(), "workstation_id=ws_1" },
            Parameters(sent));
        Assert.All(sent.Parameters, p => Assert.Equal(ParameterType.STRING, p.parameterType));
    }

    [Fact]
    public void Replacing_a_chef_makes_the_old_one_available_last_and_reports_its_rarity_and_recipes()
    {
        ChefInventory roster = rig.NewRoster();
        IChefController old = roster.AddNewChef(Rarity.COMMON, CuisineStyle.BAKERY);
        IChefController waiting = roster.AddNewChef(Rarity.COMMON, CuisineStyle.BAKERY);
        IChefController other = roster.AddNewChef(Rarity.COMMON, CuisineStyle.BAKERY);
        IChefController newcomer = roster.AddNewChef(Rarity.RARE, CuisineStyle.BAKERY);
        // Filling ws_0 first puts another working chef ahead of the one to be replaced, so the
        // test can see that this chef and its post are left alone.
        roster.AssignChefToWorkstation(other.GetID(), "ws_0");
        roster.AssignChefToWorkstation(old.GetID(), "ws_1");

        roster.AssignChefToWorkstation(newcomer.GetID(), "ws_1");

        // The available list goes from old, waiting, other, newcomer to waiting, newcomer after
        // the first two assignments. Replacing then takes newcomer out and adds old at the end,
        // not back at its first place.
        Assert.Equal(new[] { waiting, old }, roster.GetAvailableChefs());
        Assert.Equal(new[] { other, newcomer, waiting, old }, roster.GetAllChefs());
        Assert.Equal(new[] { ("ws_0", other.GetID()), ("ws_1", newcomer.GetID()) }, rig.Posts());
        string[] last = Parameters(rig.Analytics.Events[^1]);
        Assert.Equal("old_chef_rarity=COMMON", last[0]);
        Assert.Equal("old_chef_recipes=" + old.GetRecipesAnalytics(), last[1]);
        Assert.Equal("new_chef_rarity=RARE", last[2]);
        // Three assignments put an available chef to work, so there are three events; the four
        // additions sent none.
        Assert.Equal(3, rig.Analytics.Events.Count);
    }

    [Fact]
    public void Assigning_the_chef_already_there_changes_nothing_and_sends_nothing()
    {
        ChefInventory roster = rig.NewRoster();
        IChefController chef = roster.AddNewChef(Rarity.COMMON, CuisineStyle.BAKERY);
        roster.AssignChefToWorkstation(chef.GetID(), "ws_1");

        roster.AssignChefToWorkstation(chef.GetID(), "ws_1");

        Assert.Single(rig.Analytics.Events);
        Assert.Same(chef, Assert.Single(roster.GetAllChefs()));
        Assert.Single(rig.Posts());
    }

    [Fact]
    public void A_chef_moved_from_another_workstation_leaves_its_old_post_and_stays_working()
    {
        ChefInventory roster = rig.NewRoster();
        IChefController chef = roster.AddNewChef(Rarity.COMMON, CuisineStyle.BAKERY);
        roster.AssignChefToWorkstation(chef.GetID(), "ws_1");

        // The chef is already working, so this is a move: the ws_1 row has to go, or one chef
        // would hold two posts.
        roster.AssignChefToWorkstation(chef.GetID(), "ws_2");

        Assert.Equal(new[] { ("ws_2", chef.GetID()) }, rig.Posts());
        Assert.Empty(roster.GetAvailableChefs());
        Assert.Same(chef, Assert.Single(roster.GetAllChefs()));
        // The one event is from the first assignment. A move between workstations sends none.
        Assert.Single(rig.Analytics.Events);
    }

    [Theory]
    [InlineData("", true, "the workstation id is empty")]
    [InlineData(null, true, "the workstation id is empty")]
    [InlineData("ws_1", false, "the roster has no such chef")]
    public void A_refused_assignment_is_logged_and_leaves_the_table_and_lists_as_they_were(string? workstation, bool knownChef, string log)
    {
        ChefInventory roster = rig.NewRoster();
        IChefController working = roster.AddNewChef(Rarity.COMMON, CuisineStyle.BAKERY);
        IChefController waiting = roster.AddNewChef(Rarity.COMMON, CuisineStyle.BAKERY);
        roster.AssignChefToWorkstation(working.GetID(), "ws_1");
        var before = rig.Posts();

        // Each case has one fault only: the first two pair a real waiting chef with a missing
        // workstation ID, the last pairs a usable workstation with a random ID no chef has.
        roster.AssignChefToWorkstation(knownChef ? waiting.GetID() : Guid.NewGuid(), workstation!);

        Assert.True(rig.Store.HasLog(HostLogLevel.Error, log));
        Assert.Equal(before, rig.Posts());
        Assert.Equal(new[] { working, waiting }, roster.GetAllChefs());
        Assert.Single(rig.Analytics.Events);
    }

    [Fact]
    public void A_new_roster_splits_the_saved_chefs_by_their_posts_working_ones_first()
    {
        ChefInventory first = rig.NewRoster();
        IChefController a = first.AddNewChef(Rarity.COMMON, CuisineStyle.BAKERY);
        IChefController b = first.AddNewChef(Rarity.RARE, CuisineStyle.BAKERY);
        first.AssignChefToWorkstation(b.GetID(), "ws_1");

        // A second roster over the same database knows only what was saved, so this stands for a
        // restart. Chefs are compared by ID, not by reference.
        ChefInventory again = rig.NewRoster();

        Assert.Equal(new[] { a.GetID() }, again.GetAvailableChefs().Select(c => c.GetID()));
        Assert.Equal(new[] { b.GetID(), a.GetID() }, again.GetAllChefs().Select(c => c.GetID()));
        Assert.Equal(b.GetRecipesAnalytics(), again.GetWorkstationChef("ws_1")!.GetRecipesAnalytics());
    }

    [Fact]
    public void A_new_chef_is_available_raises_the_update_once_and_turns_has_available_chefs_on()
    {
        ChefInventory roster = rig.NewRoster();
        IChefController working = roster.AddNewChef(Rarity.COMMON, CuisineStyle.BAKERY);
        roster.AssignChefToWorkstation(working.GetID(), "ws_1");
        var updates = new List<IGameDataProvider>();
        // Subscribed after the setup, so the updates from adding and assigning the first chef are
        // not counted.
        roster.DataUpdatedAction += updates.Add;
        // The only chef is working, so none is available yet.
        Assert.False(roster.GetData<bool>("hasAvailableChefs"));

        IChefController reward = roster.AddNewChef(Rarity.RARE, CuisineStyle.BAKERY);

        Assert.Same(roster, Assert.Single(updates));
        Assert.Same(reward, Assert.Single(roster.GetAvailableChefs()));
        Assert.True(roster.GetData<bool>("hasAvailableChefs"));
        // The same key can be read as a number, where true comes out as 1.0.
        Assert.Equal(1.0, roster.GetData<double>("hasAvailableChefs"));
        Assert.Equal(new[] { ("ws_1", working.GetID()) }, rig.Posts());
    }

    [Fact]
    public void A_workstation_without_a_chef_gets_a_common_one_once_and_keeps_it()
    {
        // The roster needs a cuisine to make a chef for an empty workstation. Bakery is the one
        // cuisine for which the rig has recipes and looks.
        GameServices.RegisterService<IRestaurantInfo>(new RosterRig.Cuisines(CuisineStyle.BAKERY));
        ChefInventory roster = rig.NewRoster();

        IChefController made = roster.GetWorkstationChef("ws_7")!;
        IChefController again = roster.GetWorkstationChef("ws_7")!;

        // The first call fills the post, so the second finds the same chef instead of making
        // another.
        Assert.Same(made, again);
        Assert.Equal("COMMON", made.GetRarityAnalytics());
        Assert.Equal(new[] { ("ws_7", made.GetID()) }, rig.Posts());
        // A chef made on demand is reported like an assigned one, with no old chef, and the
        // repeated lookup adds no event.
        var sent = Assert.Single(rig.Analytics.Events);
        Assert.Equal("old_chef_rarity=N/A", Parameters(sent)[0]);
    }

    [Fact]
    public void A_workstation_without_a_chef_in_a_restaurant_without_a_cuisine_gets_none_and_a_log()
    {
        // Registered with no styles, so the restaurant exists but its cuisine list is empty.
        GameServices.RegisterService<IRestaurantInfo>(new RosterRig.Cuisines());
        ChefInventory roster = rig.NewRoster();

        Assert.Null(roster.GetWorkstationChef("ws_7"));

        Assert.True(rig.Store.HasLog(HostLogLevel.Error, "has no cuisine"));
        // The refusal comes before anything is saved, so no chef without a post is left in the
        // database.
        Assert.Empty(rig.Database.GetAllChefs());
    }
}
