/*
 * Checks how a remote condition compares a provider's answer with a target text, by number, text
 * or boolean. Most tests pass a fake kitchen provider directly; the last one goes through an
 * accessor that finds providers by name. The fake also lists the variables it was asked for, which
 * shows where evaluation of a list stops.
 */
using System.Globalization;
using Game.Features.Surveys;
using Game.Simulation.Common;
using Types = Game.Simulation.Common.RemoteConfigCondition.TargetValueTypes;

namespace Game.Tests.Features.Surveys;

public sealed class RemoteConfigConditionParserTests
{
    private readonly RemoteConfigConditionParser parser = new();
    /// <summary>
    /// Holds one answer of each kind the tests need, including a null. The level of 2.95 is close
    /// enough to 3 to test the tolerance.
    /// </summary>
    private readonly FakeProvider kitchen = new(new()
    {
        ["numberOfWorkstations"] = 3,
        ["level"] = 2.95,
        ["restaurantID"] = "Restaurant_0",
        ["canBuySecondWorkstation"] = true,
        ["nothing"] = null,
    });

    /// <summary>
    /// Columns are variable, comparator, target, type and expected result. For "=", 2.95 against 3
    /// differs by 0.05 and matches. 3 against 2.9 sits on the edge: as doubles the difference comes
    /// out just above 0.1, so it does not match. The " 3e0 " row shows that surrounding spaces and
    /// an exponent are accepted.
    /// </summary>
    public static TheoryData<string, string, string, Types, bool> Cases => new()
    {
        // Numbers: "=" and "!=" allow a difference below 0.1.
        { "numberOfWorkstations", ">=", "3", Types.NUMBER, true },
        { "numberOfWorkstations", ">", "3", Types.NUMBER, false },
        { "numberOfWorkstations", "<", "3.5", Types.NUMBER, true },
        { "numberOfWorkstations", "<=", "2", Types.NUMBER, false },
        { "level", "=", "3", Types.NUMBER, true },
        { "level", "!=", "3", Types.NUMBER, false },
        { "numberOfWorkstations", "=", "2.9", Types.NUMBER, false },
        { "numberOfWorkstations", "!=", "2.9", Types.NUMBER, true },
        { "numberOfWorkstations", "=", " 3e0 ", Types.NUMBER, true },

        // A number asked as text is its text; texts compare ordinally, case and all.
        { "restaurantID", "=", "Restaurant_0", Types.TEXT, true },
        { "restaurantID", "=", "restaurant_0", Types.TEXT, false },
        { "restaurantID", "!=", "Restaurant_1", Types.TEXT, true },
        { "numberOfWorkstations", "=", "3", Types.TEXT, true },

        // Booleans, in any letter case; a boolean asked as a number is 1 or 0.
        { "canBuySecondWorkstation", "=", "TRUE", Types.BOOL, true },
        { "canBuySecondWorkstation", "!=", "true", Types.BOOL, false },
        { "canBuySecondWorkstation", "=", "1", Types.NUMBER, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Compares_the_providers_answer_with_the_target(string variable, string comparator, string target, Types type, bool holds) =>
        Assert.Equal(holds, parser.ParseCondition(Condition(variable, comparator, target, type), kitchen));

    [Fact]
    public void Targets_are_read_in_the_devices_culture()
    {
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when an assert fails.
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            // German uses the comma as decimal separator, so "2,95" is 2.95.
            Assert.True(parser.ParseCondition(Condition("level", "=", "2,95", Types.NUMBER), kitchen));
            // The point groups thousands in German, so this asks whether 3 < 1000. Read with a
            // decimal point it would be 3 < 1 and fail.
            Assert.True(parser.ParseCondition(Condition("numberOfWorkstations", "<", "1.000", Types.NUMBER), kitchen));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Malformed_conditions_raise_their_errors()
    {
        // The parameter name tells a bad comparator from a bad type, as both raise the same
        // exception class. "==" is unknown even for numbers, while "<" and ">" are refused for
        // text and booleans.
        Assert.Equal("comparator", Assert.Throws<ArgumentOutOfRangeException>(() => parser.ParseCondition(Condition("numberOfWorkstations", "==", "3", Types.NUMBER), kitchen)).ParamName);
        Assert.Equal("comparator", Assert.Throws<ArgumentOutOfRangeException>(() => parser.ParseCondition(Condition("restaurantID", "<", "R", Types.TEXT), kitchen)).ParamName);
        Assert.Equal("comparator", Assert.Throws<ArgumentOutOfRangeException>(() => parser.ParseCondition(Condition("canBuySecondWorkstation", ">", "true", Types.BOOL), kitchen)).ParamName);
        // The cast supplies a type value that the parser has to reject, with a comparator that is
        // valid for numbers and text.
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => parser.ParseCondition(Condition("level", "=", "3", (Types)7), kitchen)).ParamName);
        Assert.Throws<FormatException>(() => parser.ParseCondition(Condition("level", "=", "three", Types.NUMBER), kitchen));
        Assert.Throws<FormatException>(() => parser.ParseCondition(Condition("canBuySecondWorkstation", "=", "yes", Types.BOOL), kitchen));
        // The provider answers null for this variable, and a null text is reported as unsupported
        // instead of being compared with "x".
        NotSupportedException missing = Assert.Throws<NotSupportedException>(() => parser.ParseCondition(Condition("nothing", "=", "x", Types.TEXT), kitchen));
        Assert.Equal("type of gameValue or targetValue is not supported", missing.Message);
    }

    [Fact]
    public void A_provider_that_is_not_registered_makes_the_condition_fail_and_a_list_stops_at_the_first_failure()
    {
        var accessor = new GameDataAccessor();
        accessor.RegisterDataProvider("KitchenController", kitchen);

        // 3 >= 1 holds, as the next line shows, so the false here comes only from the unregistered
        // "City" provider; no exception is raised.
        Assert.False(parser.ParseCondition(Condition("numberOfWorkstations", ">=", "1", Types.NUMBER, "City"), accessor));
        Assert.True(parser.ParseCondition(Condition("numberOfWorkstations", ">=", "1", Types.NUMBER), accessor));

        // With no conditions, whether the list is empty or null, nothing can fail and the result
        // is true.
        Assert.True(parser.AllConditionsHold(new List<RemoteConfigCondition>(), accessor));
        Assert.True(parser.AllConditionsHold(null, accessor));
        // The single condition checked above already asked the kitchen, so its list is emptied
        // before counting.
        kitchen.Asked.Clear();
        bool holds = parser.AllConditionsHold(
            new[] { Condition("numberOfWorkstations", ">", "5", Types.NUMBER), Condition("level", ">", "1", Types.NUMBER) },
            accessor);
        Assert.False(holds);
        // 3 > 5 fails first. 2.95 > 1 would hold, but "level" is never asked for because the list
        // stops at the failure.
        Assert.Equal(new[] { "numberOfWorkstations" }, kitchen.Asked);
    }

    /// <summary>
    /// The default provider name matches the one registered with the accessor above; change both
    /// together.
    /// </summary>
    private static RemoteConfigCondition Condition(string variable, string comparator, string target, Types type, string provider = "KitchenController") => new()
    {
        Comparator = comparator,
        DataProvider = provider,
        Variable = variable,
        TargetValue = target,
        Type = type,
    };
}
