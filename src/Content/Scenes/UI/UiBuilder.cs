using System.Numerics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Tweening;
using SprocketTrails.Engine.UI;
using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Content.Scenes.UI;

/// <summary>
/// Builds the pieces every page is made of, in the game's theme. Positions are local to the
/// parent in canvas pixels (y up); a page sits at the screen's centre, so its children are
/// placed around (0, 0). Everything is added in draw order: later pieces draw on top.
/// </summary>
public static class UiBuilder
{
    public static readonly Vector2 ScreenSize = CanvasScaler.ReferenceSize;
    public static readonly Vector2 ScreenCentre = ScreenSize / 2f;

    /// <summary>A screen-overlay canvas as a root of the scene.</summary>
    public static GameObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    /// <summary>A screen-overlay canvas under <paramref name="parent"/> (which must stay at the origin).</summary>
    public static GameObject Canvas(GameObject parent, string name, int sortOrder = 0)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    /// <summary>An invisible group at <paramref name="position"/>, for placing and showing pieces together.</summary>
    public static GameObject Group(GameObject parent, string name, Vector2 position)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        return obj;
    }

    /// <summary>A full-screen page centred on the screen; <paramref name="fill"/> paints it, none leaves it clear.</summary>
    public static GameObject Page(GameObject canvas, string name, Color? fill = null)
    {
        var page = Group(canvas, name, ScreenCentre);
        if (fill is { } colour) AddImage(page, ScreenSize, colour, 0f);
        else UIRect.Of(page).Size = ScreenSize;
        return page;
    }

    /// <summary>
    /// The game's outdoor backdrop, filling the screen: evening sky, a low sun and two rows of
    /// rolling hills. Pages draw over it; it takes no pointers.
    /// </summary>
    public static GameObject Scenery(GameObject canvas, string name = "Backdrop")
    {
        var scenery = Page(canvas, name, Theme.Backdrop);
        scenery.GetComponent<Image>()!.RaycastTarget = false;
        Box(scenery, "Sun", new Vector2(560f, 250f), new Vector2(200f), Theme.BackdropSun, 100f);
        // Hills are domes: circles far larger than the screen, only their tops showing.
        Hill(scenery, "FarHillLeft", new Vector2(-560f, -1180f), 1700f, Theme.BackdropHills);
        Hill(scenery, "FarHillRight", new Vector2(700f, -1260f), 1900f, Theme.BackdropHills);
        Hill(scenery, "NearHillLeft", new Vector2(-980f, -1220f), 1500f, Theme.BackdropHillsNear);
        Hill(scenery, "NearHillMiddle", new Vector2(180f, -1390f), 1900f, Theme.BackdropHillsNear);
        Hill(scenery, "NearHillRight", new Vector2(1100f, -1160f), 1400f, Theme.BackdropHillsNear);
        return scenery;
    }

    static void Hill(GameObject scenery, string name, Vector2 centre, float diameter, Color colour) =>
        Box(scenery, name, centre, new Vector2(diameter), colour, diameter / 2f);

    /// <summary>A full-screen veil that dims what lies behind a popup and keeps pointers from reaching it.</summary>
    public static GameObject Veil(GameObject canvas, string name)
    {
        var page = Page(canvas, name, Theme.Dim);
        page.GetComponent<Image>()!.RaycastTarget = true;
        return page;
    }

    /// <summary>A plain or rounded rectangle.</summary>
    public static Image Box(GameObject parent, string name, Vector2 position, Vector2 size, Color colour, float cornerRadius = 0f)
    {
        var image = AddImage(Group(parent, name, position), size, colour, cornerRadius);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded cream panel with a soft edge; it takes pointers, so nothing behind it is pressed through it.</summary>
    public static GameObject Panel(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var panel = Group(parent, name, position);
        var image = AddImage(panel, size, Theme.Panel, Theme.PanelRadius);
        image.OutlineColor = Theme.PanelOutline;
        image.OutlineWidth = Theme.OutlineWidth;
        return panel;
    }

    public static Text Label(GameObject parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        Color colour, bool bold = false, TextAlign align = TextAlign.Center, bool wrap = false)
    {
        var obj = Group(parent, name, position);
        var label = obj.AddComponent<Text>();
        label.Rect.Size = size;
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = colour;
        label.Bold = bold;
        label.Align = align;
        label.Wrap = wrap;
        return label;
    }

    /// <summary>A bold page title, one line.</summary>
    public static Text Title(GameObject parent, string name, string text, Vector2 position, float width, Color? colour = null) =>
        Label(parent, name, text, position, new Vector2(width, Theme.TitleSize * 1.3f), Theme.TitleSize, colour ?? Theme.Heading, bold: true);

    /// <summary>Running text broken to the box's width.</summary>
    public static Text Body(GameObject parent, string name, string text, Vector2 position, Vector2 size,
        TextAlign align = TextAlign.Center, Color? colour = null) =>
        Label(parent, name, text, position, size, Theme.BodySize, colour ?? Theme.BodyText, align: align, wrap: true);

    /// <summary>
    /// A rounded button with a darker edge below its face and a centred label. The object that
    /// carries the <see cref="Button"/> has the given name (scripts and tests click it by name).
    /// </summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 position, Vector2 size, ButtonStyle style,
        float labelSize = Theme.ButtonLabelSize)
    {
        var obj = Group(parent, name, position);
        var edge = AddImage(obj, size, style.Edge, Theme.ButtonRadius);
        edge.RaycastTarget = true;
        var face = Box(obj, "Face", new Vector2(0f, 5f), new Vector2(size.X, size.Y - 10f), style.Fill, Theme.ButtonRadius - 2f);
        face.RaycastTarget = true;
        Label(obj, "Label", label, new Vector2(0f, 5f), new Vector2(size.X - 24f, size.Y - 10f), labelSize, style.Label, bold: true);
        return obj.AddComponent<Button>();
    }

    public static Button PrimaryButton(GameObject parent, string name, string label, Vector2 position, Vector2 size) =>
        Button(parent, name, label, position, size, Theme.PrimaryButton);

    public static Button SecondaryButton(GameObject parent, string name, string label, Vector2 position, Vector2 size) =>
        Button(parent, name, label, position, size, Theme.SecondaryButton);

    public static Button QuietButton(GameObject parent, string name, string label, Vector2 position, Vector2 size) =>
        Button(parent, name, label, position, size, Theme.QuietButton, Theme.CaptionSize + 4f);

    /// <summary>A round gold coin with an embossed rim.</summary>
    public static GameObject Coin(GameObject parent, string name, Vector2 position, float diameter)
    {
        var coin = Group(parent, name, position);
        AddImage(coin, new Vector2(diameter), Theme.CoinEdge, diameter / 2f).RaycastTarget = false;
        float inner = diameter * 0.78f;
        Box(coin, "Face", Vector2.Zero, new Vector2(inner), Theme.Coin, inner / 2f);
        Label(coin, "Mark", "$", new Vector2(0f, 1f), new Vector2(inner), diameter * 0.55f, Theme.CoinEdge, bold: true);
        return coin;
    }

    /// <summary>
    /// A dark pill with a coin and an amount, for the top corner of a page. Returns the amount's
    /// text; put a display component (the balance) on its object.
    /// </summary>
    public static Text CoinBadge(GameObject parent, string name, Vector2 position, float width = 340f)
    {
        const float Height = 96f;
        var badge = Group(parent, name, position);
        var pill = AddImage(badge, new Vector2(width, Height), Theme.BadgeFill, Height / 2f);
        pill.RaycastTarget = false;
        pill.OutlineColor = Theme.Coin.WithAlpha(0.55f);
        pill.OutlineWidth = 3f;
        Coin(badge, "Coin", new Vector2(-width / 2f + Height / 2f, 0f), Height - 20f);
        return Label(badge, "Amount", "0", new Vector2(Height / 2f - 10f, 0f), new Vector2(width - Height - 20f, Height),
            Theme.HeadingSize * 0.75f, Theme.LightText, bold: true);
    }

    /// <summary>Three dots that swell one after another, without end: "something is happening".</summary>
    public static GameObject PulsingDots(GameObject parent, string name, Vector2 position, Color colour, float dotSize = 26f)
    {
        var dots = Group(parent, name, position);
        for (int i = 0; i < 3; i++)
        {
            var dot = Box(dots, "Dot" + (i + 1), new Vector2((i - 1) * dotSize * 2.2f, 0f), new Vector2(dotSize), colour, dotSize / 2f);
            dot.GameObject.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            Tween.ScaleTo(dot.GameObject, new TweenArgs
            {
                X = 1.25f, Y = 1.25f, Duration = 0.45f, Delay = i * 0.15f, Ease = Ease.Linear,
                Loop = TweenLoop.PingPong, IgnoreTimeScale = true,
            });
        }
        return dots;
    }

    static Image AddImage(GameObject obj, Vector2 size, Color colour, float cornerRadius)
    {
        var image = obj.AddComponent<Image>();
        image.Rect.Size = size;
        image.Color = colour;
        image.CornerRadius = cornerRadius;
        return image;
    }
}
