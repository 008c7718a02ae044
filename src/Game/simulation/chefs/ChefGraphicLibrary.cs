using System.Globalization;
using Game.Simulation.Common;
using Host.Objects;

namespace Game.Simulation.Chefs;

/// <summary>
/// The chef look library (designer data): every look in designer order. <see cref="Init"/> indexes the looks by
/// id and by each cuisine they may cook, and refuses a cuisine that has looks of one gender only, since a chef of
/// the other gender could not be dressed for it.
/// </summary>
public sealed class ChefGraphicLibrary : IChefGraphicLibrary
{
    public const string RESOURCE_PATH = "ChefsGraphics/ChefGraphicsLibrary";

    /// <summary>The library the cartoon restaurant scene uses instead.</summary>
    public const string CARTOON_RESOURCE_PATH = "ChefsGraphics/ChefGraphicsLibraryCartoon";

    public const string STYLE_MISSING = "style {0} does not exist in graphics library index";

    public const string NOT_INITIALIZED = "Graphic library index not initialized";

    public const string GENDER_MISSING = "style {0} has no {1} look in graphics library";

    private Dictionary<string, ChefGraphicEntry>? index;
    private Dictionary<CuisineStyle, List<ChefGraphicEntry>>? styleIndex;
    private bool isInit;

    public List<ChefGraphicEntry> Graphics { get; set; } = new();

    /// <exception cref="ArgumentException">Two looks share an id.</exception>
    /// <exception cref="ChefGraphicLibraryException">A cuisine has looks of one gender only.</exception>
    public void Init()
    {
        var ids = new Dictionary<string, ChefGraphicEntry>();
        var styles = new Dictionary<CuisineStyle, List<ChefGraphicEntry>>();
        foreach (ChefGraphicEntry entry in Graphics)
        {
            ids.Add(entry.ID, entry);
            foreach (CuisineStyle style in entry.PossibleStyles)
            {
                if (!styles.TryGetValue(style, out List<ChefGraphicEntry>? list))
                {
                    list = new List<ChefGraphicEntry>();
                    styles.Add(style, list);
                }

                list.Add(entry);
            }
        }

        foreach ((CuisineStyle style, List<ChefGraphicEntry> looks) in styles)
        {
            foreach (bool female in new[] { true, false })
            {
                if (!looks.Exists(look => look.IsFemale == female))
                {
                    throw new ChefGraphicLibraryException(string.Format(
                        CultureInfo.InvariantCulture, GENDER_MISSING, style, female ? "female" : "male"));
                }
            }
        }

        index = ids;
        styleIndex = styles;
        isInit = true;
    }

    public ViewTemplate? GetChefGraphic(string graphicID)
    {
        Dictionary<string, ChefGraphicEntry> looks = RequireIndex();
        return looks.TryGetValue(graphicID, out ChefGraphicEntry? entry) ? entry.Graphic : null;
    }

    public string GetChefGraphicID(bool isFemale, CuisineStyle style)
    {
        RequireIndex();
        if (!styleIndex!.TryGetValue(style, out List<ChefGraphicEntry>? looks))
        {
            throw new KeyNotFoundException(string.Format(CultureInfo.InvariantCulture, STYLE_MISSING, style));
        }

        List<ChefGraphicEntry> ofGender = looks.FindAll(look => look.IsFemale == isFemale);
        return RandomUtils.GetRandomElementOfList(ofGender).ID;
    }

    /// <exception cref="KeyNotFoundException">No look has that id.</exception>
    public ChefGraphicEntry GetChefGraphicEntry(string id) => RequireIndex()[id];

    private Dictionary<string, ChefGraphicEntry> RequireIndex() =>
        isInit && index != null ? index : throw new InvalidOperationException(NOT_INITIALIZED);
}
