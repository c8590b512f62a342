using System.Numerics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// Names the trail whose tile has the keyboard focus on a plate under the row of tiles, following
/// the tile sideways as the list scrolls. The tiles are too small to carry their names, and a
/// name for every tile at once would crowd the winding row. While the focus is elsewhere the plate hides.
/// </summary>
public class TrailNameCaption : Component
{
    /// <summary>The tiles in trail order, and each trail's name at the same index.</summary>
    public List<GameObject> tiles = new();
    public List<string> names = new();
    /// <summary>The plate that moves under the focused tile, and the text on it.</summary>
    public GameObject? plate;
    public Text? caption;
    /// <summary>How far from the page's edges the plate's centre stays, in canvas pixels.</summary>
    public float minX = 220f, maxX = 1700f;

    int shown = -2;

    /// <summary>Index of the trail named now, −1 when none is.</summary>
    public int ShownIndex => shown;

    protected override void OnFrame()
    {
        if (plate == null) return;
        int focused = FocusedTile();
        if (focused != shown)
        {
            shown = focused;
            plate.SetActive(focused >= 0);
            if (focused >= 0 && caption != null) caption.Value = focused < names.Count ? names[focused] : "";
        }
        if (focused < 0) return;
        var at = plate.Transform.Position;
        float x = Math.Clamp(tiles[focused].Transform.Position.X, minX, maxX);
        if (x != at.X) plate.Transform.Position = new Vector3(x, at.Y, at.Z);
    }

    int FocusedTile()
    {
        if (Loop.Ui.Focus.Focused is not { } button) return -1;
        var obj = button.GameObject;
        for (int i = 0; i < tiles.Count; i++)
            if (tiles[i] == obj) return i;
        return -1;
    }
}
