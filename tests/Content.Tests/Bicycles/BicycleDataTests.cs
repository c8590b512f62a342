/*
 * Checks that BicycleCatalog.Load turns bicycle files into a catalog and reports what is wrong
 * with them as messages. Most tests take the text of the first shipped file, spoil one thing and
 * load it alone under a fixture name, so that a problem can be traced to that change. Others load
 * several files together to check who gets which place. Messages are compared as text, wholly or
 * in part, so rewording one in the loader means changing it here too.
 */
using System.Text.Json.Nodes;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Content.Data;

namespace SprocketTrails.Content.Tests.Bicycles;

public class BicycleDataTests
{
    /// <summary>
    /// Only a label for text built in memory; the loader repeats it at the start of its messages.
    /// </summary>
    const string FixtureName = "bicycles/50-fixture.json";

    /// <summary>
    /// Several tests lean on details of this file: it claims place 0, and it contains the price
    /// field spelled exactly as the text replacements below search for it.
    /// </summary>
    static readonly string ValidText = ContentData.Files("bicycles", ".json")[0].Text;

    /// <summary>The first built-in bicycle's file with one field replaced (null value = removed).</summary>
    static DataFile Altered(string path, JsonNode? value, bool remove = false)
    {
        // Parsed afresh on each call, so one test's change cannot reach another.
        var root = JsonNode.Parse(ValidText)!.AsObject();
        var parts = path.Split('.');
        var owner = root;
        // Walks down to the object that owns the last part: "tuning.topSpeed" enters tuning and
        // edits topSpeed there, while "price" skips the loop and edits the root.
        foreach (var part in parts[..^1]) owner = owner[part]!.AsObject();
        // Removal needs its own flag because assigning null would write a JSON null, which is a
        // field that is present.
        if (remove) owner.Remove(parts[^1]);
        else owner[parts[^1]] = value;
        return new DataFile(FixtureName, root.ToJsonString());
    }

    [Fact]
    public void The_game_ships_eight_valid_bicycles_with_the_free_one_first()
    {
        var catalog = BicycleCatalog.Load(ContentData.Files("bicycles", ".json"));

        // Checked apart from the count, because an unknown field adds a message without costing
        // the bicycle its entry.
        Assert.Empty(catalog.Problems);
        Assert.Equal(8, catalog.Bicycles.Count);
        Assert.Equal(0, catalog.Bicycles[0].Price);
        Assert.All(catalog.Bicycles.Skip(1), b => Assert.True(b.Price > 0, b.Name));
        Assert.Equal(8, catalog.Bicycles.Select(b => b.Name).Distinct().Count());
    }

    /// <summary>
    /// The JSON column is parsed, so text values carry their own quotes, and "-" is free to mean
    /// removal since it is not valid JSON. The expected words need only occur within a message,
    /// which lets a row leave out the file name or the ending.
    /// </summary>
    public static TheoryData<string, string, string> BadFields => new()
    {
        // field path, JSON value (or "-" to remove the field), expected words of the message
        { "tuning.topSpeed", "-", "bicycles/50-fixture.json: tuning.topSpeed: missing" },
        { "tuning.topSpeed", "0", "bicycles/50-fixture.json: tuning.topSpeed: must be between 1 and 60, is 0" },
        { "tuning.steerAngle", "\"wide\"", "tuning.steerAngle: must be a number, is the text \"wide\"" },
        { "tuning.groundConformity", "1", "tuning.groundConformity: must be true or false, is 1" },
        { "tuning.COM", "[0, 0.4]", "tuning.COM: must be a list of 3 numbers" },
        { "tuning.COM", "[0, 9, 0]", "tuning.COM[1]: must be between -2 and 2, is 9" },
        { "geometry.frontWheelRadius", "0.6", "geometry.frontWheelRadius: must be between 0.18 and 0.45, is 0.6" },
        { "geometry.frameStyle", "\"tandem\"", "geometry.frameStyle: must be one of \"diamond\", \"stepThrough\", \"cruiser\", \"bmx\", is \"tandem\"" },
        { "geometry.wheelbase", "0.7", "geometry.wheelbase: the wheels would overlap" },
        { "colours.frame", "\"green\"", "colours.frame: must be a colour like" },
        { "price", "-5", "price: must be between 0 and 1000000, is -5" },
        { "place", "8", "place: must be between 0 and 7, is 8" },
        { "place", "-", "bicycles/50-fixture.json: place: missing" },
        { "wheelFriction.rear", "[0, 0]", "wheelFriction.rear: static and dynamic friction must not both be 0" },
        { "masses", "-", "bicycles/50-fixture.json: masses: missing" },
        { "suspension", "{\"enable\": true, \"rearSwingArm\": false, \"frontSpring\": 0, \"frontDamper\": 0, \"rearSpring\": 0, \"rearDamper\": 0}",
            "suspension: an enabled suspension needs frontSpring above 0" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void A_bad_field_is_named_with_its_file_and_the_bicycle_is_left_out(string path, string json, string expected)
    {
        var file = json == "-" ? Altered(path, null, remove: true) : Altered(path, JsonNode.Parse(json));

        var catalog = BicycleCatalog.Load([file]);

        // One bad field is enough to drop the whole bicycle; nothing is filled in with a default.
        Assert.Empty(catalog.Bicycles);
        Assert.Contains(catalog.Problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_section_is_reported_once_not_once_per_field()
    {
        var catalog = BicycleCatalog.Load([Altered("tuning", null, remove: true)]);

        // Compares the complete list, so an extra message for any field inside the missing section
        // would fail.
        Assert.Equal(["bicycles/50-fixture.json: tuning: missing"], catalog.Problems);
    }

    [Fact]
    public void Every_problem_of_a_file_is_listed_not_just_the_first()
    {
        var root = JsonNode.Parse(ValidText)!.AsObject();
        // Three separate faults, two in nested sections and one at the root, show that loading
        // carries on past the first. The count also rules out follow-on messages.
        root["tuning"]!["torque"] = -1;
        root["geometry"]!["seatHeight"] = "high";
        root.Remove("name");

        var catalog = BicycleCatalog.Load([new DataFile(FixtureName, root.ToJsonString())]);

        Assert.Equal(3, catalog.Problems.Count);
        Assert.Contains(catalog.Problems, p => p.Contains("tuning.torque"));
        Assert.Contains(catalog.Problems, p => p.Contains("geometry.seatHeight"));
        Assert.Contains(catalog.Problems, p => p.Contains(": name: missing"));
    }

    [Theory]
    [InlineData("{ \"name\": \"Broken\", ", "not valid JSON")]
    [InlineData("[1, 2, 3]", "the file must hold one JSON object")]
    public void A_broken_file_leaves_its_own_place_empty_and_the_others_keep_theirs(string text, string expected)
    {
        // The first file broken must not move the others up: place 3 stays the Boardwalk Cruiser.
        var shipped = ContentData.Files("bicycles", ".json");
        // Only the text is swapped; the file keeps its name and its position in the list, so any
        // shift of places would come from the loader.
        var files = shipped.Select(f => f.Name == shipped[0].Name ? f with { Text = text } : f).ToList();

        var catalog = BicycleCatalog.Load(files);

        Assert.Null(catalog.AtPlace(0));
        Assert.Equal(Enumerable.Range(1, 7), catalog.Bicycles.Select(b => b.Place));
        // The expected name is read from the untouched files, so renaming that bicycle does not
        // break the test.
        Assert.Equal(BicycleCatalog.Load(shipped).AtPlace(3)!.Name, catalog.AtPlace(3)!.Name);
        // Assert.Single both demands exactly one problem and returns it for the text check.
        Assert.StartsWith($"{shipped[0].Name}: " + expected, Assert.Single(catalog.Problems));
    }

    [Fact]
    public void Two_files_claiming_one_place_keep_the_first_and_report_the_second()
    {
        // Identical text makes both files claim place 0, leaving their order in the list to decide
        // which one keeps it.
        var files = new[] { new DataFile("bicycles/00-a.json", ValidText), new DataFile("bicycles/01-b.json", ValidText) };

        var catalog = BicycleCatalog.Load(files);

        Assert.Equal(["bicycles/00-a.json"], catalog.Bicycles.Select(b => b.File));
        Assert.StartsWith("bicycles/01-b.json: place: 0 is already bicycles/00-a.json's place", Assert.Single(catalog.Problems));
    }

    [Fact]
    public void A_field_given_twice_is_a_problem_and_an_unknown_field_is_reported_but_harmless()
    {
        // Edited as text because a JsonObject cannot hold the same key twice. If the searched text
        // were not found, Replace would change nothing and the checks below would fail.
        string twice = ValidText.Replace("\"price\": 0,", "\"price\": 0, \"price\": 900,");
        // The misspelt fields are added beside the correct ones, so no required field goes missing
        // and the bicycle still loads.
        string misspelt = ValidText.Replace("\"price\": 0,", "\"price\": 0, \"prise\": 900,").Replace("\"torque\":", "\"torqe\": 1, \"torque\":");

        var doubled = BicycleCatalog.Load([new DataFile(FixtureName, twice)]);
        var unknown = BicycleCatalog.Load([new DataFile(FixtureName, misspelt)]);

        Assert.Empty(doubled.Bicycles);
        Assert.Equal([$"{FixtureName}: price: appears twice; give each field once"], doubled.Problems);
        Assert.Single(unknown.Bicycles);
        // The order counts as well: the root's unknown field comes before the one inside tuning.
        Assert.Equal([$"{FixtureName}: prise: unknown field, ignored (misspelt?)", $"{FixtureName}: tuning.torqe: unknown field, ignored (misspelt?)"], unknown.Problems);
    }
}
