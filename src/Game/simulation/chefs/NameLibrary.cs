using Game.Simulation.Common;

namespace Game.Simulation.Chefs;

/// <summary>The chef name library (designer data): first names by gender and surnames.</summary>
public sealed class NameLibrary : INameLibrary
{
    public const string NAME_LIBRARY_RESOURCES_PATH = "Names/NameLibrary";

    public List<string> FemaleNames { get; set; } = new();

    public List<string> MaleNames { get; set; } = new();

    public List<string> Surnames { get; set; } = new();

    /// <exception cref="InvalidOperationException">The list to draw from is empty.</exception>
    public string GetName(bool isFemale)
    {
        List<string> firstNames = isFemale ? FemaleNames : MaleNames;
        string first = Draw(firstNames, isFemale ? nameof(FemaleNames) : nameof(MaleNames));
        return first + " " + Draw(Surnames, nameof(Surnames));
    }

    private static string Draw(List<string> list, string name) =>
        list.Count > 0 ? RandomUtils.GetRandomElementOfList(list) : throw new InvalidOperationException("The name library has no " + name);
}
