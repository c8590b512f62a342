/*
 * Checks the page texts embedded in the content assembly: the shipped copy must raise no essential
 * problem, and damaged copies must be refused with InvalidDataException. Most damaged copies are
 * the shipped JSON with one edit made in memory, so only that edit can cause the refusal.
 */
using System.Text;
using System.Text.Json.Nodes;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Content.Scenes.UI;

namespace SprocketTrails.Content.Tests.Pages;

public class PageTextsTests
{
    static string Shipped()
    {
        using var stream = typeof(PageTexts).Assembly.GetManifestResourceStream(PageTexts.ResourceName)!;
        return new StreamReader(stream).ReadToEnd();
    }

    static string Altered(Action<JsonObject> change)
    {
        // Parsed afresh on each call, so one row's damage cannot reach another.
        var root = JsonNode.Parse(Shipped())!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    [Fact]
    public void The_shipped_words_leave_nothing_that_stops_the_start()
    {
        Assert.Empty(SceneCatalog.EssentialContentProblems());
    }

    /// <summary>
    /// Each row pairs a damaged document with words its error must contain. The literal null is
    /// valid JSON but holds no object, so it needs its own refusal.
    /// </summary>
    public static TheoryData<string, string> DamagedTexts => new()
    {
        { "{ \"gameTitle\": ", "texts/pages.json:" },
        { Altered(r => r.Remove("gameTitle")), "gameTitle" },
        { Altered(r => r["mainMenu"]!["playButton"] = " "), "field 'mainMenu.playButton' is empty" },
        { Altered(r => r["agreement"]!["paragraphs"] = new JsonArray()), "field 'agreement.paragraphs' has no entries" },
        { Altered(r => r["surprise"] = 1), "surprise" },
        { "null", "the document is empty" },
    };

    /// <summary>Damaged words stop the start (the host turns these into its exit code), each naming the file and field.</summary>
    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void Damaged_words_are_refused_naming_the_file_and_the_field(string text, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => PageTexts.Parse(new MemoryStream(Encoding.UTF8.GetBytes(text)), "texts/pages.json"));

        Assert.StartsWith("texts/pages.json", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
