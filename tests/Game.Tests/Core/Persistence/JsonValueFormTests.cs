/*
 * Pins down the text that ZVObjectSerializer writes for stored values and what ZVJsonReader
 * accepts back. The table ValueForms pairs each value with its exact text, and one test writes
 * every pair, reads it back and writes it again. Separate tests cover dates, whose zone and kind
 * need closer checks, the indented form, text that does not fit the requested type, and text that
 * tries to name a type. The small classes and enums here are the sample shapes, so changing their
 * members changes the expected strings.
 */
using System.Globalization;
using System.Text.Json;
using Game.Core.Persistence;

namespace Game.Tests.Core.Persistence;

/// <summary>The text forms of stored values: what is written, and that it reads back as the same value.</summary>
public sealed class JsonValueFormTests
{
    private static readonly ZVObjectSerializer Json = ZVObjectSerializer.Instance;

    /// <summary>
    /// With Flags, a combined value is written as a list of names: 1 | 2 gives "Salt, Pepper".
    /// </summary>
    [Flags]
    public enum Spice
    {
        None = 0,
        Salt = 1,
        Pepper = 2,
    }

    public enum Course
    {
        Starter,
        Main,
    }

    /// <summary>
    /// Whole numbers stay bare up to 9007199254740992, which is 2 to the power 53, the point beyond
    /// which a double can't hold every integer. One more, 9007199254740993, is written in quotes,
    /// and so is a decimal as large as 12345678901234567890.5, while long.MinValue stays bare. NaN
    /// and the infinities have no JSON number and become null. Characters outside ASCII are
    /// escaped, an emoji as two surrogates, and dictionary entries keep the order in which they
    /// were added.
    /// </summary>
    public static TheoryData<object?, string> ValueForms => new()
    {
        { null, "null" },
        { true, "true" },
        { false, "false" },
        { (sbyte)-5, "-5" },
        { (byte)200, "200" },
        { (short)-300, "-300" },
        { (ushort)60000, "60000" },
        { 1234567, "1234567" },
        { int.MinValue, "-2147483648" },
        { uint.MaxValue, "4294967295" },
        { 9007199254740992L, "9007199254740992" },
        { 9007199254740993L, "\"9007199254740993\"" },
        { long.MaxValue, "\"9223372036854775807\"" },
        { long.MinValue, "-9223372036854775808" },
        { ulong.MaxValue, "\"18446744073709551615\"" },
        { 1.5m, "1.5" },
        { 12345678901234567890.5m, "\"12345678901234567890.5\"" },
        { 0.1, "0.1" },
        { 1E+20, "1E+20" },
        { 5.0, "5" },
        { -2.5, "-2.5" },
        { 1.0 / 3.0, "0.3333333333333333" },
        { double.NaN, "null" },
        { double.PositiveInfinity, "null" },
        { double.NegativeInfinity, "null" },
        { 0.1f, "0.1" },
        { float.MaxValue, "3.4028235E+38" },
        { float.NaN, "null" },
        { "plain text ~/", "\"plain text ~/\"" },
        { "a\"b\\c", "\"a\\\"b\\\\c\"" },
        { "\b\f\n\r\t", "\"\\b\\f\\n\\r\\t\"" },
        { "\u0001\u001F\u007F", "\"\\u0001\\u001F\\u007F\"" },
        { "café €", "\"caf\\u00E9 \\u20AC\"" },
        { "\U0001F600", "\"\\uD83D\\uDE00\"" },
        { new DateTime(2026, 12, 18, 0, 0, 0, DateTimeKind.Utc), "\"2026-12-18T00:00:00Z\"" },
        { new DateTime(2026, 12, 18, 7, 8, 9, 120, DateTimeKind.Utc), "\"2026-12-18T07:08:09.12Z\"" },
        { new DateTime(2026, 12, 18, 23, 59, 59, DateTimeKind.Utc).AddTicks(1234567), "\"2026-12-18T23:59:59.1234567Z\"" },
        { new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Unspecified), "\"2026-01-02T03:04:05\"" },
        { DateTime.MinValue, "\"0001-01-01T00:00:00\"" },
        { Course.Main, "\"Main\"" },
        { Spice.Salt | Spice.Pepper, "\"Salt, Pepper\"" },
        { new List<int> { 1, 2, 3 }, "[1,2,3]" },
        { Array.Empty<string>(), "[]" },
        { new Dictionary<string, int> { ["b"] = 2, ["a"] = 1 }, "{\"b\":2,\"a\":1}" },
        { new Dictionary<string, long>(), "{}" },
        { new Dish { Name = "Soup", Level = 3, Price = 0.5, Tags = new List<string> { "hot" } }, "{\"Name\":\"Soup\",\"lvl\":3,\"Price\":0.5,\"Tags\":[\"hot\"],\"Course\":\"Starter\",\"Stock\":0}" },
        { new Chef("Ana", 7), "{\"Name\":\"Ana\",\"Stars\":7,\"Title\":\"Ana (7)\"}" },
        { new Menu { Dishes = new List<Dish> { new() { Name = "Tea" } } }, "{\"Dishes\":[{\"Name\":\"Tea\",\"lvl\":0,\"Price\":0,\"Tags\":[],\"Course\":\"Starter\",\"Stock\":0}]}" },
    };

    [Theory]
    [MemberData(nameof(ValueForms))]
    public void Values_are_written_in_their_compact_form_and_read_back_unchanged(object? value, string expected)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // A culture with a decimal comma and digit grouping must not leak into stored numbers.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

            string text = Json.SerializeToJson(value);

            Assert.Equal(expected, text);
            // Text "null" is not read back: for NaN the requested type would be double, which
            // can't take null.
            if (value is not null && text != "null")
            {
                object? back = ZVJsonReader.Read(text, value.GetType());
                // The second text is compared, not the object, because lists and the sample
                // classes have no equality by content.
                Assert.Equal(expected, Json.SerializeToJson(back));
            }
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_local_date_carries_its_offset_and_reads_back_as_the_same_instant_in_utc()
    {
        DateTime today = DateTime.Today;
        // Taken for this very date, since daylight saving can change the offset during the year.
        TimeSpan offset = TimeZoneInfo.Local.GetUtcOffset(today);
        // A custom TimeSpan format drops the sign, so it is added by hand: three hours behind UTC
        // gives "-" and "03:00".
        string zone = (offset < TimeSpan.Zero ? "-" : "+") + offset.Duration().ToString("hh\\:mm", CultureInfo.InvariantCulture);

        string text = Json.SerializeToJson(today);
        DateTime back = Json.DeserializeFromJson<DateTime>(text);

        Assert.Equal("\"" + today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "T00:00:00" + zone + "\"", text);
        // The value comes back as UTC, so the check below compares it with today turned to UTC and
        // not with today itself.
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        Assert.Equal(today.ToUniversalTime(), back);
    }

    /// <summary>
    /// Three o'clock at offset -03:00 is 06:00 in UTC. Text without an offset keeps its clock time
    /// and stays unspecified, since there is no zone to convert from.
    /// </summary>
    [Theory]
    [InlineData("\"2026-12-18T03:00:00-03:00\"", 2026, 12, 18, 6, DateTimeKind.Utc)]
    [InlineData("\"  2026-12-18T06:00:00Z \"", 2026, 12, 18, 6, DateTimeKind.Utc)]
    [InlineData("\"2026-12-18 06:00:00\"", 2026, 12, 18, 6, DateTimeKind.Unspecified)]
    [InlineData("\"0001-01-01T00:00:00\"", 1, 1, 1, 0, DateTimeKind.Unspecified)]
    public void Dates_are_read_with_blanks_allowed_their_kind_kept_and_offsets_turned_to_utc(string text, int year, int month, int day, int hour, DateTimeKind kind)
    {
        DateTime read = Json.DeserializeFromJson<DateTime>(text);

        Assert.Equal(new DateTime(year, month, day, hour, 0, 0, kind), read);
        // The comparison above looks at the ticks alone, so a wrong kind would slip through
        // without this line.
        Assert.Equal(kind, read.Kind);
    }

    [Fact]
    public void The_pretty_text_is_the_same_value_laid_out_for_people()
    {
        var dish = new Dish { Name = "Soup", Level = 2 };

        string pretty = Json.SerializeToPrettyJson(dish);

        // Fixes two blanks of indentation, one after the colon, and a plain line feed on every
        // platform.
        Assert.Contains("\n  \"Name\": \"Soup\",\n", pretty, StringComparison.Ordinal);
        // Reading the indented text and writing it compactly must give the same text as writing
        // the dish directly.
        Assert.Equal(Json.SerializeToJson(dish), Json.SerializeToJson(Json.DeserializeFromJson<Dish>(pretty)));
    }

    /// <summary>
    /// The cases are text that breaks off, a word and a fraction for an int, null for a type that
    /// can't hold it, an unknown enum name, an array for an object, and half of a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("{\"Name\":", typeof(Dish))]
    [InlineData("\"five\"", typeof(int))]
    [InlineData("2.5", typeof(int))]
    [InlineData("null", typeof(int))]
    [InlineData("\"Dessert\"", typeof(Course))]
    [InlineData("[1]", typeof(Dish))]
    [InlineData("\"\\uD800\"", typeof(string))]
    public void Text_that_does_not_fit_the_type_raises_the_reader_error(string text, Type type)
    {
        // ThrowsAny also accepts types derived from JsonException.
        Assert.ThrowsAny<JsonException>(() => ZVJsonReader.Read(text, type));
    }

    [Fact]
    public void The_text_never_chooses_what_is_built_only_the_requested_type_does()
    {
        // A field naming some other type is just an unknown member of the requested one.
        Dish dish = Json.DeserializeFromJson<Dish>("{\"$type\":\"System.IO.FileInfo, System.IO\",\"Name\":\"Tea\"}")!;

        Assert.Equal("Tea", dish.Name);
        // When plain object is requested, the result is a dictionary in which "$type" is a key
        // like any other.
        Assert.IsType<Dictionary<string, object?>>(Json.DeserializeFromJson<object>("{\"$type\":\"System.IO.FileInfo\"}"));
    }

    /// <summary>
    /// Its members cover the naming and skipping rules. The expected text lists the properties in
    /// declared order and then the public fields Course and Stock.
    /// </summary>
    public sealed class Dish
    {
        public string Name { get; set; } = "";

        [ZVSerializeName("lvl")]
        public int Level { get; set; }

        public double Price { get; set; }

        public List<string> Tags { get; set; } = new();

        /// <summary>
        /// Must not appear in the written text; an expected string with "Secret" in it would mean
        /// that the attribute is ignored.
        /// </summary>
        [ZVSerializeIgnore]
        public string Secret { get; set; } = "kept out";

        /// <summary>Read-only: left out, since the class can be built empty and filled.</summary>
        public string Label => Name + "!";

        public Course Course;

        public long Stock;
    }

    /// <summary>No empty constructor: every readable property is written, and reading goes through the constructor.</summary>
    public sealed class Chef
    {
        /// <summary>
        /// Title has no parameter here. It is written, but after reading it is worked out again
        /// from the name and the stars: "Ana" and 7 give "Ana (7)".
        /// </summary>
        public Chef(string name, int stars)
        {
            Name = name;
            Stars = stars;
        }

        public string Name { get; }

        public int Stars { get; }

        public string Title => Name + " (" + Stars.ToString(CultureInfo.InvariantCulture) + ")";
    }

    public sealed class Menu
    {
        /// <summary>
        /// Covers objects nested in a list, with a dish whose unset members are written with their
        /// defaults.
        /// </summary>
        public List<Dish> Dishes { get; set; } = new();
    }
}
