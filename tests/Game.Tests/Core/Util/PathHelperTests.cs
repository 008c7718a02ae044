/*
 * Checks the helpers that test whether a file lies in a folder, cut and join paths, and clean file
 * names. Rows are written with '/' and turned into the platform's separator before the call, so
 * they hold on Windows and Unix alike. The folder under test is Root, whose last part is "save";
 * that is why rows such as ../saveX name a sibling that starts with the same letters.
 */
using Game.Core.Util;

namespace Game.Tests.Core.Util;

public sealed class PathHelperTests
{
    // A root that need not exist: the helpers work on path text only.
    private static readonly string Root = Path.Combine(Path.GetTempPath(), "path-guard", "save");

    private static readonly char Sep = Path.DirectorySeparatorChar;

    [Theory]
    [InlineData("db/GameDB.db", "", true)]
    [InlineData("GameDB.db", "/", true)]
    [InlineData("./x/../GameDB.db", "", true)]
    [InlineData("GameDB.db", "/../save", true)]
    // A sibling whose name merely extends the folder's name is outside it.
    [InlineData("../saveX/GameDB.db", "", false)]
    [InlineData("../save-old", "", false)]
    // Normalisation sees through climbing segments.
    [InlineData("../other/../../GameDB.db", "", false)]
    [InlineData("x/../../GameDB.db", "", false)]
    // The folder is not inside itself.
    [InlineData("", "", false)]
    [InlineData("", "/", false)]
    public void IsUnderDirectory_compares_full_paths_with_a_trailing_separator(string file, string folderSuffix, bool expected)
    {
        // An empty row stands for the folder itself, written without a trailing separator even
        // where the folder argument has one.
        string filePath = file.Length == 0 ? Root : Root + Sep + file.Replace('/', Sep);
        // The suffix changes only how the folder is written: "/../save" climbs out and back in, so
        // it still means Root.
        string folder = Root + folderSuffix.Replace('/', Sep);

        // For ../saveX/GameDB.db the full path starts with the text of Root but not with Root plus
        // a separator, so it is outside.
        Assert.Equal(expected, filePath.IsUnderDirectory(folder));
    }

    [Fact]
    public void IsUnderDirectory_refuses_a_missing_path()
    {
        // An extension method can be called on null, so the helper's own guard has to catch it;
        // the cast tells the compiler which type to extend.
        Assert.Equal("filePath", Assert.Throws<ArgumentNullException>(() => ((string)null!).IsUnderDirectory(Root)).ParamName);
    }

    [Theory]
    [InlineData("GameDB.db", "", "GameDB.db")]
    [InlineData("a/b/GameDB.db", "/", "a/b/GameDB.db")]
    [InlineData("a/./b/../GameDB.db", "", "a/GameDB.db")]
    public void MakeRelativeTo_cuts_the_folder_and_leading_separators(string file, string folderSuffix, string expected)
    {
        string filePath = Root + Sep + file.Replace('/', Sep);

        // The path is normalised before the folder is cut off: a/./b/../GameDB.db comes back as
        // a/GameDB.db.
        Assert.Equal(expected.Replace('/', Sep), filePath.MakeRelativeTo(Root + folderSuffix.Replace('/', Sep)));
    }

    [Theory]
    [InlineData("../saveX/GameDB.db")]
    [InlineData("../GameDB.db")]
    public void MakeRelativeTo_refuses_a_file_outside_the_folder(string file)
    {
        string filePath = Root + Sep + file.Replace('/', Sep);

        var error = Assert.Throws<ArgumentException>(() => filePath.MakeRelativeTo(Root));
        Assert.Equal("originalFilePath", error.ParamName);
        // Only the start is compared, because ArgumentException appends the parameter name to its
        // message.
        Assert.StartsWith("File path must be under parent directory to be made relative", error.Message);
    }

    [Theory]
    [InlineData("GameDB.db", "", "GameDB.db")]
    [InlineData("a/GameDB.db", "//", "a/GameDB.db")]
    [InlineData("a/../GameDB.db", "/", "a/../GameDB.db")]
    [InlineData("", "", "")]
    public void EnsureAbsolute_joins_a_relative_path_to_the_trimmed_parent(string relative, string parentSuffix, string expectedTail)
    {
        string parent = Root + parentSuffix.Replace('/', Sep);
        // The tail is expected as written: a/../GameDB.db is joined without being normalised, and
        // an empty relative path gives the parent alone.
        string expected = Path.Combine(Root, expectedTail.Replace('/', Sep));

        Assert.Equal(expected, relative.Replace('/', Sep).EnsureAbsolute(parent));
    }

    [Fact]
    public void EnsureAbsolute_keeps_a_rooted_path()
    {
        string rooted = Path.Combine(Path.GetTempPath(), "elsewhere", "GameDB.db");

        // This path lies outside Root and still comes back unchanged; the parent matters to
        // relative paths only.
        Assert.Equal(rooted, rooted.EnsureAbsolute(Root));
    }

    [Theory]
    [InlineData("..")]
    [InlineData("../GameDB.db")]
    [InlineData("a/../../GameDB.db")]
    [InlineData("../saveX/GameDB.db")]
    public void EnsureAbsolute_refuses_a_relative_path_that_leaves_the_parent(string relative)
    {
        // a/../../GameDB.db enters one folder and climbs two, so looking for a leading ".." would
        // not be enough to refuse it.
        var error = Assert.Throws<ArgumentException>(() => relative.Replace('/', Sep).EnsureAbsolute(Root));

        Assert.Equal("relativeFilePath", error.ParamName);
    }

    [Fact]
    public void EnsureAbsolute_names_its_missing_arguments()
    {
        Assert.Equal("relativeFilePath", Assert.Throws<ArgumentNullException>(() => ((string)null!).EnsureAbsolute(Root)).ParamName);
        Assert.Equal("parentDirectory", Assert.Throws<ArgumentNullException>(() => "a".EnsureAbsolute(null!)).ParamName);
    }

    [Fact]
    public void RemoveInvalidFileNameCharacters_drops_only_forbidden_characters_in_order()
    {
        // The separator and the NUL character are forbidden in file names on Windows and Unix
        // alike; the space is allowed and must stay.
        string name = "sa" + Path.DirectorySeparatorChar + "ve\0 1.zvsavearchive";

        Assert.Equal("save 1.zvsavearchive", name.RemoveInvalidFileNameCharacters());
    }

    [Theory]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../")]
    [InlineData("\0..")]
    public void RemoveInvalidFileNameCharacters_refuses_a_name_that_points_at_a_folder(string name)
    {
        string input = name.Replace('/', Path.DirectorySeparatorChar);

        // The name has to be judged after the forbidden characters are dropped: "../" and "\0.."
        // turn into ".." only then.
        Assert.Equal("fileName", Assert.Throws<ArgumentException>(() => input.RemoveInvalidFileNameCharacters()).ParamName);
    }

    [Theory]
    [InlineData("a/b/c", "a/b")]
    [InlineData("/a/b", "/a")]
    [InlineData("a/b/", "a/b")]
    [InlineData("a", "")]
    [InlineData("", "")]
    public void GetParentFolder_drops_the_last_part(string path, string expected)
    {
        // The cut is at the last separator: "a/b/" loses only its empty last part, and "a", which
        // has none, gives an empty string.
        Assert.Equal(expected.Replace('/', Sep), Utils.GetParentFolder(path.Replace('/', Sep)));
    }

    [Fact]
    public void CombinePath_joins_the_parts_and_a_rooted_part_restarts()
    {
        string rooted = Path.Combine(Path.GetTempPath(), "x");

        Assert.Equal("", Utils.CombinePath());
        Assert.Equal("a" + Sep + "b" + Sep + "c", Utils.CombinePath("a", "b", "c"));
        // A rooted part discards what came before it, here "a", as Path.Combine does.
        Assert.Equal(Path.Combine(rooted, "c"), Utils.CombinePath("a", rooted, "c"));
    }
}
