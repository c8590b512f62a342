/*
 * Reads the shipped practice course through CourseFile.Read, once as it is and once per
 * deliberately broken section. Problems are collected in a list handed in by the caller, and a
 * course with a problem comes back as null. Both tests start from the same DataFile, whose text is
 * parsed anew before being changed.
 */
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
        // A road counts as straight ahead when both its ends lie within 1 cm of the start's x, so
        // it runs along z.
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
    public void A_broken_course_names_its_file_and_field(string section, string expected)
    {
        var root = JsonNode.Parse(Shipped.Text)!.AsObject();
        if (section == "ramps") root["ramps"]![0]!["height"] = -1;
        else root["startPoints"] = new JsonArray();
        var problems = new List<string>();

        var course = CourseFile.Read(new DataFile(Shipped.Name, root.ToJsonString()), problems);

        Assert.Null(course);
        // The whole list is compared, so a second, follow-on problem fails too.
        Assert.Equal([expected], problems);
    }
}
