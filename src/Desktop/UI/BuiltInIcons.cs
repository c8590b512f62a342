/*
 * Draws each named picture from a few raylib shapes laid out round a centre c, with offsets and
 * thicknesses given as fractions of a half-size r, so one recipe serves every size. Draw works out
 * c and r from the target rectangle, then picks the recipe by name. Star, Speaker and Cross build
 * the shapes that take several calls, and Triangle orders corners for them and for Draw. Calls
 * issue raylib drawing at once, so they belong inside a frame being drawn. The only state kept
 * between calls is the set of unknown names already logged.
 */
using System.Numerics;
using Raylib_cs;
using SprocketTrails.Desktop.Platform;

namespace SprocketTrails.Desktop.UI;

/// <summary>
/// The pictures the UI names instead of shipping (<c>Sprite.BuiltIn(name)</c>), drawn with
/// shapes so that they stay sharp at any window size, in the image's colour:
/// star, lock, coin, play, pause, close, check, home, retry, sound-on, sound-off,
/// arrow-left, arrow-right. An unknown name draws nothing and is logged once.
/// </summary>
sealed class BuiltInIcons(DesktopLog log)
{
    /// <summary>
    /// Ordinal, like the switch in Draw: a name differing only in case is another name, and is
    /// reported separately.
    /// </summary>
    readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);

    /// <summary>
    /// Feeds only the warning's text; the switch in Draw decides what is drawn, so a new picture
    /// has to be added in both places.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
        ["star", "star-slot", "lock", "coin", "play", "pause", "close", "check", "home", "retry", "sound-on", "sound-off", "arrow-left", "arrow-right"];

    public void Draw(string name, Rectangle area, Color color)
    {
        // Icons keep their proportions: a square centred in the image's rect.
        float size = MathF.Min(area.Width, area.Height);
        var c = new Vector2(area.X + area.Width * 0.5f, area.Y + area.Height * 0.5f);
        // An area of 200 by 100 at the origin gives c = (100, 50) and r = 50. Y grows downwards,
        // so negative Y offsets below lie above the centre.
        float r = size * 0.5f;
        switch (name)
        {
            case "star": Star(c, r, color); break;
            // A star not yet earned: its place, faint.
            case "star-slot": Star(c, r, new Color(color.R, color.G, color.B, (byte)(color.A * 0.28f))); break;
            case "lock":
                // With Y down, 180 to 360 degrees is the upper half of the ring. The two legs
                // below it are 0.16 r wide, the ring's own thickness (0.44 - 0.28), and run down
                // into the body.
                Raylib.DrawRing(c + new Vector2(0f, -0.2f * r), 0.28f * r, 0.44f * r, 180f, 360f, 16, color);
                Raylib.DrawRectangleRec(new Rectangle(c.X + 0.28f * r, c.Y - 0.2f * r, 0.16f * r, 0.2f * r), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - 0.44f * r, c.Y - 0.2f * r, 0.16f * r, 0.2f * r), color);
                Raylib.DrawRectangleRounded(new Rectangle(c.X - 0.6f * r, c.Y - 0.05f * r, 1.2f * r, 0.95f * r), 0.25f, 0, color);
                break;
            case "coin":
                Raylib.DrawCircleV(c, 0.9f * r, color);
                Raylib.DrawRing(c, 0.62f * r, 0.72f * r, 0f, 360f, 32, Shade(color, 0.75f));
                break;
            case "play": Triangle(c + new Vector2(-0.45f * r, -0.6f * r), c + new Vector2(-0.45f * r, 0.6f * r), c + new Vector2(0.6f * r, 0f), color); break;
            case "pause":
                Raylib.DrawRectangleRec(new Rectangle(c.X - 0.5f * r, c.Y - 0.6f * r, 0.35f * r, 1.2f * r), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X + 0.15f * r, c.Y - 0.6f * r, 0.35f * r, 1.2f * r), color);
                break;
            case "close": Cross(c, 0.55f * r, 0.22f * r, color); break;
            case "check":
                Raylib.DrawLineEx(c + new Vector2(-0.6f * r, 0f), c + new Vector2(-0.15f * r, 0.45f * r), 0.22f * r, color);
                // Starts 0.08 r left of where the first stroke ends: the strokes have square ends,
                // and the overlap closes the corner.
                Raylib.DrawLineEx(c + new Vector2(-0.23f * r, 0.45f * r), c + new Vector2(0.65f * r, -0.5f * r), 0.22f * r, color);
                break;
            case "home":
                Triangle(c + new Vector2(0f, -0.8f * r), c + new Vector2(-0.8f * r, 0f), c + new Vector2(0.8f * r, 0f), color);
                Raylib.DrawRectangleRec(new Rectangle(c.X - 0.55f * r, c.Y - 0.05f * r, 1.1f * r, 0.75f * r), color);
                break;
            case "retry":
                // Sweeps 290 degrees, leaving a gap at the upper left; the arrowhead sits over the
                // end at -60 degrees and points right.
                Raylib.DrawRing(c, 0.42f * r, 0.62f * r, -60f, 230f, 32, color);
                Triangle(c + new Vector2(0.15f * r, -0.85f * r), c + new Vector2(0.15f * r, -0.2f * r), c + new Vector2(0.7f * r, -0.52f * r), color);
                break;
            case "sound-on":
            case "sound-off":
                Speaker(c, r, color);
                if (name == "sound-on")
                {
                    Raylib.DrawRing(c + new Vector2(-0.1f * r, 0f), 0.35f * r, 0.47f * r, -50f, 50f, 12, color);
                    Raylib.DrawRing(c + new Vector2(-0.1f * r, 0f), 0.6f * r, 0.72f * r, -50f, 50f, 16, color);
                }
                else Cross(c + new Vector2(0.5f * r, 0f), 0.25f * r, 0.12f * r, color);
                break;
            case "arrow-left":
            case "arrow-right":
                float dir = name == "arrow-right" ? 1f : -1f;
                Triangle(c + new Vector2(dir * 0.7f * r, 0f), c + new Vector2(0f, -0.65f * r), c + new Vector2(0f, 0.65f * r), color);
                // A rectangle extends right from its X, so the shaft cannot be mirrored by sign
                // alone: it ends at c.X for the right arrow and starts there for the left.
                Raylib.DrawRectangleRec(new Rectangle(dir > 0 ? c.X - 0.65f * r : c.X, c.Y - 0.22f * r, 0.65f * r, 0.44f * r), color);
                break;
            default:
                if (reportedUnknown.Add(name)) log.Warning($"no built-in picture named '{name}'; known: {string.Join(", ", Names)}");
                break;
        }
    }

    static void Star(Vector2 c, float r, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float radius = i % 2 == 0 ? 0.95f * r : 0.4f * r;
            // Starts straight up and steps 36 degrees: even points are tips, odd ones notches, so
            // point 5 is the notch at the bottom.
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = c + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        // The outline is concave, so it is filled as a fan from the centre; the modulo joins point
        // 9 back to point 0.
        for (int i = 0; i < 10; i++) Triangle(c, points[i], points[(i + 1) % 10], color);
    }

    static void Speaker(Vector2 c, float r, Color color)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - 0.7f * r, c.Y - 0.22f * r, 0.3f * r, 0.44f * r), color);
        // The cone is a four-cornered shape split along a diagonal into this triangle and the
        // next.
        Triangle(c + new Vector2(-0.5f * r, -0.22f * r), c + new Vector2(-0.5f * r, 0.22f * r), c + new Vector2(-0.05f * r, -0.6f * r), color);
        Triangle(c + new Vector2(-0.5f * r, 0.22f * r), c + new Vector2(-0.05f * r, 0.6f * r), c + new Vector2(-0.05f * r, -0.6f * r), color);
    }

    static void Cross(Vector2 c, float half, float thickness, Color color)
    {
        Raylib.DrawLineEx(c + new Vector2(-half, -half), c + new Vector2(half, half), thickness, color);
        Raylib.DrawLineEx(c + new Vector2(-half, half), c + new Vector2(half, -half), thickness, color);
    }

    /// <summary>Raylib culls triangles wound clockwise on screen, so the corners are put in its order first.</summary>
    static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Positive means clockwise with Y down. A star's slices come out positive and are swapped;
        // the play triangle gives -1.26 r² and is kept.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// Keeps alpha. The shade must stay within 0 to 1, as the byte casts do not clamp; 200 at 0.75
    /// becomes 150.
    /// </summary>
    static Color Shade(Color color, float shade) =>
        new((byte)(color.R * shade), (byte)(color.G * shade), (byte)(color.B * shade), color.A);
}
