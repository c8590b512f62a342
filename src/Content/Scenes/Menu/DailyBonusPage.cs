using System.Numerics;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Content.Scenes.Menu;

/// <summary>
/// The daily bonus over the menu: a calendar of seven day cards (the current one with its
/// collect button) and the popup that confirms the collected amount, both coming in with the
/// popups' entry.
/// </summary>
public static class DailyBonusPage
{
    public const string ObjectName = "DailyBonus";
    public const string CanvasName = "DailyBonusCanvas";
    /// <summary>Above the promotion tiles, which would cover the first and last day cards, and below the exit page.</summary>
    public const int SortOrder = 55;
    /// <summary>Coins of days 1 to 7: each day pays more, the last one most.</summary>
    public static readonly int[] DayCoins = [100, 150, 200, 300, 400, 500, 1000];

    static readonly Color CollectedTint = Color.FromHex("#7FA8A2");
    static readonly Color CurrentTint = Theme.Accent;
    static readonly Color LockedTint = Color.FromHex("#B9AE9C");
    static readonly Vector2 CardSize = new(210f, 330f);
    const float CardSpacing = 228f;

    /// <summary>On a canvas of its own, so it draws over every page and over the promotion tiles beside them.</summary>
    internal static DailyBonusController Build(Scene scene, MenuKit kit)
    {
        var texts = kit.Texts.Rewards;
        var holder = UiBuilder.Canvas(scene, CanvasName, SortOrder).CreateChild(ObjectName);
        var controller = holder.AddComponent(new DailyBonusController
        {
            mColorCollected = CollectedTint, mColorCurrent = CurrentTint, mColorLocked = LockedTint,
        });

        var page = UiBuilder.Veil(holder, "DailyBonusPage");
        page.SetActive(false);
        controller.mPageDailyBonus = page;
        var panel = UiBuilder.Panel(page, "CalendarPanel", Vector2.Zero, new Vector2(1720f, 700f));
        UiBuilder.Title(panel, "Title", texts.DailyBonusTitle, new Vector2(0f, 270f), 1500f);
        UiBuilder.Label(panel, "Message", texts.DailyBonusMessage, new Vector2(0f, 190f), new Vector2(1500f, 56f),
            Theme.BodySize + 2f, Theme.BodyText);
        var cards = new List<GameObject>();
        for (int i = 0; i < DayCoins.Length; i++)
            cards.Add(DayCard(panel, kit, controller, i));
        page.AddComponent(new FocusScope());
        // The calendar drops in, then its days grow one after another, today's collect button with its card.
        page.AddComponent(new Popup_TweenUI { MoveObj = [panel], ScaleObj = [.. cards] });

        var popup = UiBuilder.Veil(holder, "RewardCollectedPopup");
        popup.SetActive(false);
        controller.rewardCollectedPopup = popup;
        var box = BootScene.BonusPopup(popup, "Panel", texts.CollectedTitle, texts.CollectedMessage, out var amount);
        controller.rewardCollectedCashText = amount.GameObject;
        var okay = kit.Button(box, "DailyBonus_OkayBtn", texts.OkayButton, new Vector2(0f, -230f), new Vector2(420f, 110f),
            Theme.PrimaryButton);
        okay.Clicked += controller.RewardCollected_OkayBtnClicked;
        popup.AddComponent(new FocusScope { First = okay, Cancel = okay });
        popup.AddComponent(new Popup_TweenUI { MoveObj = [box], ScaleObj = [box.Transform.Find("Coin")!.GameObject, okay.GameObject] });
        return controller;
    }

    /// <summary>Day <paramref name="index"/> + 1's card, its part of the calendar handed to <paramref name="controller"/>; returns the card.</summary>
    static GameObject DayCard(GameObject panel, MenuKit kit, DailyBonusController controller, int index)
    {
        int dayNo = index + 1;
        float x = (index - (DayCoins.Length - 1) / 2f) * CardSpacing;
        var card = UiBuilder.Group(panel, "Day_" + dayNo, new Vector2(x, -70f));
        var tile = UiBuilder.Box(card, "Tile", Vector2.Zero, CardSize, LockedTint, 26f);
        var label = UiBuilder.Label(card, "Day", "DAY " + dayNo, new Vector2(0f, 125f), new Vector2(190f, 50f),
            Theme.BodySize, Theme.LightText, bold: true);
        UiBuilder.Coin(card, "Coin", new Vector2(0f, 30f), 90f);
        var amount = UiBuilder.Label(card, "Amount", "0", new Vector2(0f, -55f), new Vector2(190f, 60f),
            Theme.HeadingSize * 0.75f, Theme.LightText, bold: true);
        var collect = kit.Button(card, "DailyBonus_CollectBtn_" + dayNo, kit.Texts.Rewards.CollectButton,
            new Vector2(0f, -128f), new Vector2(190f, 72f), Theme.SecondaryButton, Theme.CaptionSize);
        collect.Clicked += () => controller.ButtonClaimClick(dayNo);
        collect.GameObject.SetActive(false);
        controller.mDayHandler.Add(new DayHandler
        {
            mDay = "Day " + dayNo,
            mDayRewardType = DayRewardType.Coins,
            mImageDay = tile,
            mTextDay = label,
            mTextReward = amount,
            mRewardAmount = DayCoins[index],
            collectBtn = collect.GameObject,
        });
        return card;
    }
}
