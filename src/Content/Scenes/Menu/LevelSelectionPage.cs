using System.Globalization;
using System.Numerics;
using System.Text.Json;
using SprocketTrails.Content.Data;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Player;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Content.Scenes.Menu;

/// <summary>
/// Level selection: the fifteen trails as tiles along a winding path in a sideways scrolling
/// list, each with its lock, three star places and the best time by them. The list's content starts at the canvas
/// origin (its bottom-left corner) and the page scrolls it 60 px per unlocked level, so the
/// tiles are spaced to keep the newest one on screen at every count and the first one wholly
/// on screen while up to five are unlocked. Left and Right walk the trails in order along the
/// path; the focused trail's name shows on a plate under the row.
/// </summary>
static class LevelSelectionPage
{
    public const int LevelCount = 15;
    const float TileSize = 140f;
    const float Spacing = 165f;
    const float FirstTileX = 340f;
    const float RowY = 520f;
    const float Zigzag = 55f;
    const float StarSize = 46f;
    const float PulseAfterGrowing = 0.1f;

    static readonly Color Unlocked = Theme.Teal;
    static readonly Color LockVeil = Color.FromHex("#143C46F5");
    static readonly Color PathDot = Color.FromHex("#E6CFAA80");

    public static GameObject Build(GameObject canvas, MenuKit kit, GameObject upgradePage)
    {
        var texts = kit.Texts.LevelSelection;
        var page = UiBuilder.Page(canvas, "LevelSelectionPage");
        MenuKit.Backdrop(canvas, page);
        var handler = page.AddComponent<LevelSelectionHandler>();
        handler.TotalLevelNo = LevelCount;
        handler.upgradePage = upgradePage;

        var title = UiBuilder.Title(page, "Title", texts.Title, new Vector2(0f, 420f), 1000f, Theme.LightText);
        var back = kit.BackButton(page, "LS_BackBtn", texts.BackButton);
        var coins = MenuKit.CoinBalance(page);

        // The viewport spans the screen's width; a clear image lets a drag start between tiles.
        var viewport = UiBuilder.Group(page, "LevelScroll", new Vector2(0f, -20f));
        var catcher = viewport.AddComponent<Image>();
        catcher.Rect.Size = new Vector2(UiBuilder.ScreenSize.X, 560f);
        catcher.Color = Color.FromHex("#00000000");
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Vertical = false;

        var content = viewport.CreateChild("LevelContent");
        var contentRect = UIRect.Of(content);
        contentRect.Pivot = Vector2.Zero;
        contentRect.Size = new Vector2(2 * FirstTileX + (LevelCount - 1) * Spacing, UiBuilder.ScreenSize.Y);
        content.Transform.Position = Vector3.Zero;
        scroll.Content = contentRect;
        handler.content = content;

        TrailPath(content);
        var yellowStar = Sprite.BuiltIn("star");
        var trailNames = TrailNames();
        var tiles = new List<Button>();
        Button? newest = null;
        int unlocked = StaticVariables.LevelsUnlocked;
        for (int level = 1; level <= LevelCount; level++)
        {
            var (tile, lockOverlay) = Tile(content, kit, level, TilePosition(level), yellowStar);
            handler.allLevelsObj.Add(tile.GameObject);
            handler.lockImg.Add(lockOverlay);
            int number = level;
            tiles.Add(tile);
            if (trailNames.ContainsKey(level)) tile.Clicked += () => handler.LevelIconClicked(number);
            else tile.Clicked += () => ToastMessage.ShowToast(string.Format(CultureInfo.InvariantCulture, texts.ComingSoon, number));
            if (level == Math.Min(unlocked, LevelCount)) newest = tile;
        }

        var hint = UiBuilder.Label(page, "Hint", texts.Hint, new Vector2(0f, -400f), new Vector2(1500f, 50f), Theme.BodySize, Theme.MutedLightText);
        var plate = NamePlate(page, handler.allLevelsObj, trailNames);
        MenuKit.Keys(page, newest, back).Row = tiles;
        // The tiles grow in along the trail; they only grow, as the list scrolls under them. The way
        // back settles with the title, so it is there at once rather than after the whole row.
        var entry = page.AddComponent(new LevelSelection_TweenUI
        {
            MoveObj = [title.GameObject, back.GameObject],
            ScaleObj = [.. handler.allLevelsObj, plate],
            MoveObj_FromDown = [hint.GameObject],
            MoveObj_FromRight = [coins],
        });
        // The newest trail's pulse waits until its tile has grown in.
        foreach (var tile in handler.allLevelsObj)
            tile.GetComponent<PingPongAnim>()!.delay = entry.ArrivalAfterEntry(tile) + PulseAfterGrowing;
        return page;
    }

    /// <summary>Where level <paramref name="level"/>'s tile sits in the content (which starts at the canvas origin).</summary>
    static Vector2 TilePosition(int level) =>
        new(FirstTileX + (level - 1) * Spacing, RowY + (level % 2 == 1 ? Zigzag : -Zigzag));

    /// <summary>Dots along the trail from each tile to the next: the way the levels are ridden.</summary>
    static void TrailPath(GameObject content)
    {
        var path = UiBuilder.Group(content, "TrailPath", Vector2.Zero);
        for (int level = 1; level < LevelCount; level++)
        {
            var from = TilePosition(level);
            var to = TilePosition(level + 1);
            for (int dot = 1; dot <= 3; dot++)
                UiBuilder.Box(path, $"Dot{level}_{dot}", Vector2.Lerp(from, to, dot / 4f), new Vector2(14f), PathDot, 7f);
        }
    }

    static (Button Tile, GameObject Lock) Tile(GameObject content, MenuKit kit, int level, Vector2 position, Sprite yellowStar)
    {
        string number = level.ToString(CultureInfo.InvariantCulture);
        var tile = UiBuilder.Group(content, "LevelBtn_" + number, position);
        var face = tile.AddComponent<Image>();
        face.Rect.Size = new Vector2(TileSize);
        face.Color = Unlocked;
        face.CornerRadius = 30f;
        // A dark rim, so the bright focus ring is the only light edge round a tile.
        face.OutlineColor = Theme.TealDark;
        face.OutlineWidth = 5f;
        UiBuilder.Label(tile, "Number", number, new Vector2(0f, 6f), new Vector2(TileSize, TileSize), Theme.HeadingSize + 8f,
            Theme.LightText, bold: true);
        var button = tile.AddComponent<Button>();
        tile.AddComponent(new ButtonSound { buttonSound = kit.Click });
        // The pulse waits, switched off, until this tile is the newest level.
        tile.AddComponent(new PingPongAnim { ScaleVal = 1.1f, AnimSpeed = 0.3f, Enabled = false });

        var lockOverlay = UiBuilder.Group(tile, "Lock", Vector2.Zero);
        // Wider than the tile, so the veil also covers its bright edge; a locked tile reads as dormant.
        var veil = UiBuilder.Box(lockOverlay, "Veil", Vector2.Zero, new Vector2(TileSize + 12f), LockVeil, 40f);
        veil.OutlineColor = Theme.PanelOutline.WithAlpha(0.35f);
        veil.OutlineWidth = 3f;
        UiBuilder.Box(lockOverlay, "Padlock", new Vector2(0f, 0f), new Vector2(86f), Theme.LightText.WithAlpha(0.9f)).Sprite =
            Sprite.BuiltIn("lock");

        var stars = tile.AddComponent<LevelStars>();
        stars.levelNumber = level;
        stars.yellowStar = yellowStar;
        stars.time = 0.15f;
        var slot = Sprite.BuiltIn("star-slot");
        GameObject StarPlace(int i)
        {
            var place = UiBuilder.Box(tile, "Star" + i, new Vector2((i - 2) * (StarSize + 4f), -TileSize / 2f - 40f + (i == 2 ? 10f : 0f)),
                new Vector2(StarSize), Theme.Coin);
            place.Sprite = slot;
            return place.GameObject;
        }
        stars.star1 = StarPlace(1);
        stars.star2 = StarPlace(2);
        stars.star3 = StarPlace(3);
        // Under the stars on the upper tiles; the lower ones have the trail's name plate close under
        // their stars, so theirs shows just above the tile, between the upper tiles.
        float bestY = level % 2 == 1 ? -TileSize / 2f - 92f : TileSize / 2f + 24f;
        var best = UiBuilder.Label(tile, "BestTime", "", new Vector2(0f, bestY), new Vector2(Spacing - 15f, 36f), 24f, Theme.LightText, bold: true);
        tile.AddComponent(new BestTimeLabel { levelNumber = level, text = best, format = PageTexts.Shared.Player.LevelBest });
        return (button, lockOverlay);
    }

    /// <summary>The plate under the row that names the focused trail.</summary>
    static GameObject NamePlate(GameObject page, List<GameObject> tiles, Dictionary<int, string> trailNames)
    {
        var plate = UiBuilder.Box(page, "TrailName", new Vector2(0f, -250f), new Vector2(520f, 66f), Theme.BadgeFill, 33f);
        plate.OutlineColor = Theme.Coin.WithAlpha(0.8f);
        plate.OutlineWidth = 3f;
        plate.RaycastTarget = false;
        var caption = UiBuilder.Label(plate.GameObject, "Name", "", new Vector2(0f, 3f), new Vector2(500f, 60f), Theme.BodySize,
            Theme.LightText, bold: true);
        var names = new List<string>();
        for (int level = 1; level <= LevelCount; level++)
            names.Add(string.Format(CultureInfo.InvariantCulture, "{0} · {1}", level, trailNames.GetValueOrDefault(level, "")).TrimEnd(' ', '·'));
        float half = plate.Rect.Size.X / 2f + 20f;
        page.AddComponent(new TrailNameCaption
        {
            tiles = tiles, names = names, plate = plate.GameObject, caption = caption, minX = half, maxX = UiBuilder.ScreenSize.X - half,
        });
        return plate.GameObject;
    }

    /// <summary>The trails whose data ships with the game, each with its name; the others are still being built.</summary>
    static Dictionary<int, string> TrailNames()
    {
        var names = new Dictionary<int, string>();
        foreach (var file in ContentData.Files("levels", ".json"))
        {
            var name = Path.GetFileNameWithoutExtension(file.Name);
            if (name.StartsWith("level-", StringComparison.Ordinal)
                && int.TryParse(name.AsSpan("level-".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                names[n] = NameIn(file.Text);
        }
        return names;
    }

    /// <summary>The "name" of a level file; empty when the file cannot say (the level reader reports what is wrong with it).</summary>
    static string NameIn(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("name", out var value) && value.ValueKind == JsonValueKind.String
                ? value.GetString()!
                : "";
        }
        catch (JsonException)
        {
            return "";
        }
    }
}
