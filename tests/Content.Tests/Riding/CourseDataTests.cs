/*
 * Reads the practice course from its shipped JSON and checks what the reader makes of it, first
 * for a good file and then for spoilt ones. The good-file tests go through ReadShipped, which
 * insists on an empty problem list before handing back the course. The broken-file theory edits a
 * fresh parse of the same text, reads it under the same name and expects no course and exactly one
 * message. The shipped text is shared by the tests but never changed.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using SprocketTrails.Content.Data;
using SprocketTrails.Content.Scenes.Course;

namespace SprocketTrails.Content.Tests.Riding;

public class CourseDataTests
{
    /// <summary>
    /// Single throws unless exactly one file has this name, so a missing or doubled course file
    /// stops the tests here, before any assertion is reached.
    /// </summary>
    static readonly DataFile Shipped = ContentData.Files("courses", ".json").Single(f => f.Name == "courses/practice.json");

    /// <summary>
    /// The null-forgiving return rests on the check before it: a read that reports nothing is taken
    /// to have given a course.
    /// </summary>
    static CourseDefinition ReadShipped()
    {
        var problems = new List<string>();
        var course = CourseFile.Read(Shipped, problems);
        Assert.Empty(problems);
        return course!;
    }

    [Fact]
    public void The_practice_course_reads_cleanly_with_a_long_straight_ahead_of_the_start()
    {
        var course = ReadShipped();

        var start = course.FindStart("start")!;
        // Picks the first road whose two ends share the start's x to within 1 cm, so it runs along
        // z through the start. With the start at x = 0 that skips the lane at x = 30 and the road
        // along z = 500, and finds the one from z = -40 to 430. First throws if no road fits.
        var straight = course.Roads.First(r => MathF.Abs(r.From.X - start.Position.X) < 0.01f && MathF.Abs(r.To.X - start.Position.X) < 0.01f);
        Assert.True(straight.To.Z - start.Position.Z >= 200f, "at least 200 m of straight road ahead of the start");
        Assert.Contains(course.Ramps, r => r.Rising);
        Assert.Contains(course.Ramps, r => !r.Rising);
        Assert.NotEmpty(course.BumpFields);
        Assert.NotEmpty(course.Curves);
    }

    // The roads are written as pieces along paths, the rest by distance along a road; laid out,
    // everything must stand exactly on the course's ground plan (exactly: rides replay bit for bit).
    [Fact]
    public void Laid_out_from_its_roads_every_part_of_the_course_stands_exactly_on_its_ground_plan()
    {
        var course = ReadShipped();

        // Yaw 0 faces along +z and 90 along +x, so each start looks down its own road. The third
        // stands 10 m past the point where the bend ends.
        Assert.Equal([("start", new Vector3(0f, 0f, 0f), 0f), ("skills", new Vector3(30f, 0f, 0f), 0f), ("backStraight", new Vector3(80f, 0f, 500f), 90f)],
            course.StartPoints.Select(s => (s.Name, s.Position, s.Yaw)));
        // The order counts as well as the values, since Assert.Equal compares the sequences item
        // by item.
        Assert.Equal([(new Vector3(30f, 0f, -40f), new Vector3(30f, 0f, 300f), 6f, 1f, false), (new Vector3(70f, 0f, 500f), new Vector3(260f, 0f, 500f), 8f, 1.5f, true),
            (new Vector3(0f, 0f, -40f), new Vector3(0f, 0f, 430f), 8f, 1.5f, true)],
            course.Roads.Select(r => (r.From, r.To, r.Width, r.Verge, r.CentreLine)));
        var bend = Assert.Single(course.Curves);
        // The bend has to join two roads without a gap: 70 m from its centre, 180° is (0, 430),
        // where the road along x = 0 ends, and 90° is (70, 500), where the next one begins.
        Assert.Equal((new Vector3(70f, 0f, 430f), 70f, 180f, 90f, 24), (bend.Centre, bend.Radius, bend.FromDegrees, bend.ToDegrees, bend.Segments));
        // Each kicker is a rising and a falling ramp that meet at the lip. In the lane, centre
        // 62.5 and length 4 give 60.5 to 64.5, and centre 67 and length 5 give 64.5 to 69.5. On
        // the road along x the lip is at 132.
        Assert.Equal([(new Vector3(30f, 0f, 62.5f), 4f, true, 0f), (new Vector3(30f, 0f, 67f), 5f, false, 0f),
            (new Vector3(130f, 0f, 500f), 4f, true, 90f), (new Vector3(134.5f, 0f, 500f), 5f, false, 90f)],
            course.Ramps.Select(r => (r.Centre, r.Length, r.Rising, r.Yaw)));
        Assert.Equal([(new Vector3(30f, 0f, 140f), 14, 0f), (new Vector3(30f, 0f, 200f), 5, 0f), (new Vector3(165f, 0f, 500f), 14, 90f), (new Vector3(215f, 0f, 500f), 5, 90f)],
            course.BumpFields.Select(b => (b.Start, b.Count, b.Yaw)));
        Assert.Equal([(new Vector3(-24f, 0f, -30f), new Vector3(-24f, 0f, 420f)), (new Vector3(18f, 0f, -20f), new Vector3(18f, 0f, 120f)),
            (new Vector3(46f, 0f, -30f), new Vector3(46f, 0f, 300f)), (new Vector3(80f, 0f, 514f), new Vector3(250f, 0f, 514f)),
            (new Vector3(-45f, 0f, 0f), new Vector3(-45f, 0f, 400f))],
            course.TreeRows.Select(r => (r.From, r.To)));
        Assert.Equal([(new Vector3(-20f, 0f, -30f), new Vector3(-20f, 0f, 420f)), (new Vector3(20f, 0f, 130f), new Vector3(20f, 0f, 420f))],
            course.Fences.Select(r => (r.From, r.To)));
        // Half the road's 8 m and its 1.5 m verge make 5.5 m, so the markers stand 0.1 m outside
        // the verge.
        Assert.Equal((new Vector3(5.6f, 0f, 0f), new Vector3(5.6f, 0f, 400f)), (course.DistanceMarkers.From, course.DistanceMarkers.To));
    }

    /// <summary>
    /// The first string picks the edit in the switch of the theory below and must match a case
    /// there. A name without a case would leave the course intact, and the test would fail on
    /// getting a course back.
    /// </summary>
    public static TheoryData<string, string> BrokenCourses => new()
    {
        { "kicker height", "courses/practice.json: roads[0].features[0].height: must be between 0.05 and 5, is -1" },
        { "no start", "courses/practice.json: startPoints: needs one called \"start\"" },
        { "unknown road", "courses/practice.json: treeRows[0].road: the course has no road called \"Nowhere\"" },
        { "feature over the road's end", "courses/practice.json: roads[0].features[0]: must lie on one straight piece of its road" },
        { "row round the bend", "courses/practice.json: fences[0]: 10–560 m must lie on one straight piece of MainStraight" },
        { "slope", "courses/practice.json: roads[1].pieces[0].kind: the course is flat ground: its roads are straights and curves" },
        { "dense tree row", "courses/practice.json: treeRows[0].spacing: 0.5 m along a row of 1000 m makes 2001 points; at most 1000" },
        { "too many fences", "courses/practice.json: fences: may hold at most 32 entries, holds 33" },
    };

    [Theory, MemberData(nameof(BrokenCourses))]
    public void A_broken_course_names_its_file_and_field(string fault, string expected)
    {
        var root = JsonNode.Parse(Shipped.Text)!.AsObject();
        switch (fault)
        {
            case "kicker height": root["roads"]![0]!["features"]![0]!["height"] = -1; break;
            case "no start": root["startPoints"] = new JsonArray(); break;
            case "unknown road": root["treeRows"]![0]!["road"] = "Nowhere"; break;
            // The lane is 340 m long, from z = -40 to 300, and the kicker's two ramps take 9 m, so
            // at 338 they no longer fit.
            case "feature over the road's end": root["roads"]![0]!["features"]![0]!["at"] = 338; break;
            // The straight is 470 m long, so a row up to 560 m ends 90 m into the bend.
            case "row round the bend": root["fences"]![0]!["to"] = 560; break;
            case "slope": root["roads"]![1]!["pieces"]![0] = JsonNode.Parse("""{ "kind": "slope", "length": 190, "rise": 2 }"""); break;
            case "dense tree row":
                // The road is lengthened first so that the 1000 m row still fits on one straight
                // piece and only its spacing is at fault: 1000 / 0.5 + 1 = 2001 points.
                root["roads"]![2]!["pieces"]![0]!["length"] = 1000;
                root["treeRows"]![0] = JsonNode.Parse("""{ "road": "MainStraight", "from": 0, "to": 1000, "offset": -24, "spacing": 0.5, "jitter": 0 }""");
                break;
            case "too many fences":
                // The loop stops one entry above the limit, at 33 for a limit of 32. Each entry is
                // a clone because a JSON node can have only one parent.
                var fences = root["fences"]!.AsArray();
                while (fences.Count <= CourseFile.MaxEntries) fences.Add(fences[0]!.DeepClone());
                break;
        }
        var problems = new List<string>();

        var course = CourseFile.Read(new DataFile(Shipped.Name, root.ToJsonString()), problems);

        Assert.Null(course);
        // Comparing the whole list also fails when one fault sets off further messages.
        Assert.Equal([expected], problems);
    }
}
