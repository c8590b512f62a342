using SprocketTrails.Game.Platform;
using SprocketTrails.Content.Data;

namespace SprocketTrails.Content.Bicycles;

/// <summary>
/// The bicycles in shop order (file name order under data/bicycles/). A file with problems is
/// reported with all of them in the log and left out; the others still load, so the game goes on.
/// </summary>
public sealed class BicycleCatalog
{
    /// <summary>The saved list of owned bicycles has one place per bicycle, eight in all.</summary>
    public const int ShopPlaces = 8;

    static BicycleCatalog? builtIn;

    BicycleCatalog(IReadOnlyList<BicycleDefinition> bicycles, IReadOnlyList<string> problems)
    {
        Bicycles = bicycles;
        Problems = problems;
    }

    public IReadOnlyList<BicycleDefinition> Bicycles { get; }
    /// <summary>Every problem found, each naming its file and field.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The game's own bicycles, read once and reported to the log once.</summary>
    public static BicycleCatalog BuiltIn
    {
        get
        {
            if (builtIn != null) return builtIn;
            var catalog = Load(ContentData.Files("bicycles", ".json"));
            foreach (var problem in catalog.Problems) GamePlatform.Current.Log.Error("bicycle data: " + problem);
            return builtIn = catalog;
        }
    }

    public static BicycleCatalog Load(IEnumerable<DataFile> files)
    {
        var bicycles = new List<BicycleDefinition>();
        var problems = new List<string>();
        foreach (var file in files.OrderBy(f => f.Name, StringComparer.Ordinal))
            if (BicycleFile.Read(file, problems) is { } bicycle) bicycles.Add(bicycle);
        if (bicycles.Count > ShopPlaces)
        {
            problems.Add($"{bicycles[ShopPlaces].File}: the shop has {ShopPlaces} places; this bicycle and the ones after it are left out");
            bicycles.RemoveRange(ShopPlaces, bicycles.Count - ShopPlaces);
        }
        return new BicycleCatalog(bicycles, problems);
    }
}
