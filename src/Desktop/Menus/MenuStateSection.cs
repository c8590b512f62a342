using System.Text.Json.Serialization;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Desktop.Menus;

/// <summary>The "menu" member of the state JSON while the menu scene is open; left out elsewhere.</summary>
public sealed class MenuStateSection : IStateSection
{
    public string Name => "menu";

    public object? Describe(GameLoop loop)
    {
        var handler = UiInputHandler.instance;
        if (!Component.IsAlive(handler) || handler!.GameObject.Scene != loop.Scenes.Active) return null;
        var shop = UpgradeManager._instance;
        int? price = Component.IsAlive(shop) && shop!.GameObject.Scene == loop.Scenes.Active ? shop.ShownPrice : null;
        var visible = handler.VisiblePage;
        return new MenuState(visible?.ToString(), UpgradeManager.carIndex, price, StaticVariables.VehiclesUnlocked,
            PageTween.IsAnyEnteringIn(loop.Scenes.Active!));
    }
}

/// <summary>
/// Serialised as {"page", "carIndex", "price", "vehicle", "entering"}: the visible page, the shown
/// bicycle, its price, the ownership string, and whether the page or a popup over it (the daily
/// bonus, the exit confirmation) is still coming in.
/// </summary>
public sealed record MenuState(
    [property: JsonPropertyName("page")] string? Page,
    [property: JsonPropertyName("carIndex")] int CarIndex,
    [property: JsonPropertyName("price")] int? Price,
    [property: JsonPropertyName("vehicle")] string Vehicle,
    [property: JsonPropertyName("entering")] bool Entering);

/// <summary>Adds the menu's part of the state dump to every run.</summary>
public sealed class MenuExtension : IHostExtension
{
    public void Attach(HostSession session) => session.StateSections.Add(new MenuStateSection());
}
