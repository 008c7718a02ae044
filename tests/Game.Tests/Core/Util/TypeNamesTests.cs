/*
 * Checks that type names are written with their arguments in angle brackets, in a short and a
 * namespace-qualified form, and that the JSON reader's error message uses such a name.
 */
using System.Text.Json;
using Game.Core.Persistence;
using Game.Core.Util;

namespace Game.Tests.Core.Util;

public sealed class TypeNamesTests
{
    /// <summary>
    /// Each row holds the type, its short name and its full name. Only the outer type gains a
    /// namespace in the full form; arguments stay short. Array ranks follow the closing bracket, as
    /// in "List&lt;Int32&gt;[,]".
    /// </summary>
    public static TheoryData<Type, string, string> Names => new()
    {
        { typeof(string), "String", "System.String" },
        { typeof(Dictionary<string, int>), "Dictionary<String, Int32>", "System.Collections.Generic.Dictionary<String, Int32>" },
        { typeof(List<Dictionary<string, int[]>>), "List<Dictionary<String, Int32[]>>", "System.Collections.Generic.List<Dictionary<String, Int32[]>>" },
        { typeof(int?), "Nullable<Int32>", "System.Nullable<Int32>" },
        { typeof(List<int>[,]), "List<Int32>[,]", "System.Collections.Generic.List<Int32>[,]" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_generic_type_is_named_with_its_arguments_never_with_a_backtick(Type type, string name, string fullName)
    {
        Assert.Equal(name, TypeNames.Readable(type));
        Assert.Equal(fullName, TypeNames.ReadableFull(type));
    }

    [Fact]
    public void The_json_reader_names_the_type_it_could_not_build_readably()
    {
        // A JSON array cannot become a dictionary, which forces the error whose text is examined.
        var e = Assert.Throws<JsonException>(() => ZVObjectSerializer.Instance.DeserializeFromJson<Dictionary<string, int>>("[1]"));

        Assert.Contains("Dictionary<String, Int32>", e.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("`", e.Message, StringComparison.Ordinal);
    }
}
