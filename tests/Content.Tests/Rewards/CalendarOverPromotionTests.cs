using SprocketTrails.Content.Tests.Boot;
using SprocketTrails.Content.Tests.Menu;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Content.Tests.Rewards;

/// <summary>
/// The promotion slots sit in the margins beside the menu, where the daily bonus calendar's
/// first and last day cards reach: while it is open, the calendar is on top there.
/// </summary>
public sealed class CalendarOverPromotionTests : MenuTestBase
{
    [Theory]
    [InlineData("NativeAdSlot", "Day_1")]
    [InlineData("MoreGamesSlot", "Day_7")]
    public void A_day_card_under_a_shown_slot_takes_the_pointer(string slotName, string cardName)
    {
        using var game = new RealGame(DataFolder);
        game.Run(1);
        game.Click("Agreement_AcceptBtn");
        game.Click("WelcomeBonus_ClaimBtn");
        var calendar = game.Find("DailyBonusPage");
        Assert.NotNull(calendar);
        // Where the cards stand once the calendar has come in.
        game.RunUntil(() => !PageTween.IsEnteringOn(calendar), "the calendar at rest");
        var slot = game.Loop.Scenes.Persistent.AllObjects().Single(o => o.Name == slotName);
        slot.SetActive(true);  // as a server's tiles would show it
        game.NextFrame();

        var card = game.Find(cardName)!;
        var cardRect = UIRect.Of(card.Transform.Find("Tile")!.GameObject).CanvasRect;
        var slotRect = UIRect.Of(slot).CanvasRect;
        var overlap = cardRect.Intersect(slotRect);
        Assert.True(overlap.Width > 0f && overlap.Height > 0f, $"{cardName} and {slotName} do not overlap on the screen");

        var hit = game.Loop.Ui.HitTest(overlap.Center);
        Assert.True(hit != null && IsUnder(hit, "DailyBonus"), $"the pointer lands on {hit?.Name ?? "nothing"}, not the calendar");
    }

    static bool IsUnder(GameObject obj, string ancestorName)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.Name == ancestorName) return true;
        return false;
    }
}
