using System.Globalization;
using System.Numerics;
using SprocketTrails.Content.Data;
using SprocketTrails.Content.Scenes.Ui;
using SprocketTrails.Engine.Math;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Content.Scenes.Menu;

/// <summary>
/// Level selection: the fifteen trails as tiles along a winding path in a sideways scrolling
/// list, each with its lock and three star places. The list's content starts at the canvas
/// origin (its bottom-left corner) and the page scrolls it 60 px per unlocked level, so the
/// tiles are spaced to keep the newest one on screen at every count.
/// </summary>
static class LevelSelectionPage
{
    public const int LevelCount = 15;
    const float TileSize = 160f;
    const float Spacing = 176f;
    const float FirstTileX = 190f;
    const float RowY = 520f;
    const float Zigzag = 55f;
    const float StarSize = 46f;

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

        UiBuilder.Title(page, "Title", texts.Title, new Vector2(0f, 420f), 1000f, Theme.LightText);
        var back = kit.BackButton(page, "LS_BackBtn", texts.BackButton);
        MenuKit.CoinBalance(page);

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
        var withData = LevelsWithData();
        Button? newest = null;
        int unlocked = StaticVariables.LevelsUnlocked;
        for (int level = 1; level <= LevelCount; level++)
        {
            var (tile, lockOverlay) = Tile(content, kit, level, TilePosition(level), yellowStar);
            handler.allLevelsObj.Add(tile.GameObject);
            handler.lockImg.Add(lockOverlay);
            int number = level;
            if (withData.Contains(level)) tile.Clicked += () => handler.LevelIconClicked(number);
            else tile.Clicked += () => ToastMessage.ShowToast(string.Format(CultureInfo.InvariantCulture, texts.ComingSoon, number));
            if (level == Math.Min(unlocked, LevelCount)) newest = tile;
        }

        UiBuilder.Label(page, "Hint", texts.Hint, new Vector2(0f, -400f), new Vector2(1500f, 50f), Theme.BodySize, Theme.MutedLightText);
        MenuKit.Keys(page, newest, back);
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
        face.CornerRadius = 34f;
        face.OutlineColor = Theme.LightText.WithAlpha(0.85f);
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
        return (button, lockOverlay);
    }

    /// <summary>Levels whose trail data ships with the game; the others are still being built.</summary>
    static HashSet<int> LevelsWithData()
    {
        var numbers = new HashSet<int>();
        foreach (var file in ContentData.Files("levels", ".json"))
        {
            var name = Path.GetFileNameWithoutExtension(file.Name);
            if (name.StartsWith("level-", StringComparison.Ordinal)
                && int.TryParse(name.AsSpan("level-".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                numbers.Add(n);
        }
        return numbers;
    }
}
