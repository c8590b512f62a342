using System.Text.Json.Nodes;
using SprocketTrails.Content.Scenes.Course;
using SprocketTrails.Content.Data;

namespace SprocketTrails.Content.Tests.Riding;

public class CourseDataTests
{
    static readonly DataFile Shipped = ContentData.Files("courses", ".json").Single(f => f.Name == "courses/practice.json");

    [Fact]
    public void The_practice_course_reads_cleanly_with_a_long_straight_ahead_of_the_start()
    {
        var problems = new List<string>();

        var course = CourseFile.Read(Shipped, problems);

        Assert.Empty(problems);
        var start = course!.FindStart("start")!;
        var straight = course.Roads.First(r => MathF.Abs(r.From.X - start.Position.X) < 0.01f && MathF.Abs(r.To.X - start.Position.X) < 0.01f);
        Assert.True(straight.To.Z - start.Position.Z >= 200f, "at least 200 m of straight road ahead of the start");
        Assert.Contains(course.Ramps, r => r.Rising);
        Assert.Contains(course.Ramps, r => !r.Rising);
        Assert.NotEmpty(course.BumpFields);
        Assert.NotEmpty(course.Curves);
    }

    [Theory]
    [InlineData("ramps", "courses/practice.json: ramps[0].height: must be between 0.02 and 10, is -1")]
    [InlineData("startPoints", "courses/practice.json: startPoints: needs one called \"start\"")]
    [InlineData("treeRows", "courses/practice.json: treeRows[0].spacing: 2 m along a row of 5657 m makes 2829 points; at most 1000")]
    [InlineData("fences", "courses/practice.json: fences[1].postSpacing: 0.5 m along a row of 6928 m makes 13857 points; at most 1000")]
    [InlineData("ramps list", "courses/practice.json: ramps: may hold at most 32 entries, holds 33")]
    public void A_broken_course_names_its_file_and_field(string section, string expected)
    {
        var root = JsonNode.Parse(Shipped.Text)!.AsObject();
        switch (section)
        {
            case "ramps": root["ramps"]![0]!["height"] = -1; break;
            case "startPoints": root["startPoints"] = new JsonArray(); break;
            case "treeRows":
                root["treeRows"]![0]!["from"] = new JsonArray(-2000, 0, -2000);
                root["treeRows"]![0]!["to"] = new JsonArray(2000, 0, 2000);
                root["treeRows"]![0]!["spacing"] = 2;
                break;
            case "fences":
                root["fences"]![1]!["from"] = new JsonArray(-2000, -2000, -2000);
                root["fences"]![1]!["to"] = new JsonArray(2000, 2000, 2000);
                root["fences"]![1]!["postSpacing"] = 0.5;
                break;
            case "ramps list":
                var ramps = root["ramps"]!.AsArray();
                while (ramps.Count <= CourseFile.MaxEntries) ramps.Add(ramps[0]!.DeepClone());
                break;
        }
        var problems = new List<string>();

        var course = CourseFile.Read(new DataFile(Shipped.Name, root.ToJsonString()), problems);

        Assert.Null(course);
        Assert.Equal([expected], problems);
    }
}
