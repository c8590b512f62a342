using SprocketTrails.Game.Platform;
using SprocketTrails.Content.Data;

namespace SprocketTrails.Content.Bicycles;

/// <summary>
/// The bicycles in shop order, each at the place its file names ("place": 0–7), so a file that
/// fails to load leaves its own place empty and never shifts the others: ownership flags and
/// --bike keep naming the same bicycles. A file with problems is reported with all of them in the
/// log and left out; the others still load, so the game goes on.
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

    /// <summary>The bicycles that loaded, in place order; a list index is not a place when one failed (see <see cref="AtPlace"/>).</summary>
    public IReadOnlyList<BicycleDefinition> Bicycles { get; }

    /// <summary>The bicycle at that shop place, or null when its file failed to load.</summary>
    public BicycleDefinition? AtPlace(int place)
    {
        foreach (var bicycle in Bicycles)
            if (bicycle.Place == place) return bicycle;
        return null;
    }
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
        var byPlace = new BicycleDefinition?[ShopPlaces];
        var problems = new List<string>();
        foreach (var file in files.OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            if (BicycleFile.Read(file, problems) is not { } bicycle) continue;
            if (byPlace[bicycle.Place] is { } taken)
                problems.Add($"{bicycle.File}: place: {bicycle.Place} is already {taken.File}'s place; this bicycle is left out");
            else byPlace[bicycle.Place] = bicycle;
        }
        return new BicycleCatalog(byPlace.OfType<BicycleDefinition>().ToList(), problems);
    }
}
