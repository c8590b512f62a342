/*
 * Builds the two end-of-ride pages as inactive objects on the level's canvas; LevelScreens.Build
 * calls Fail and Complete once each and keeps the returned pages on the hud. Each method lays a
 * veil and a panel, then hands the texts and objects that change during play to the page's
 * LevelFail or LevelComplete component through its fields. Button presses reach that component
 * through LevelScreens.Wire, which passes the button's object name. The entry animation is
 * attached after the widgets exist, because it takes references to them. RunTimes, ScoreLine and
 * MarkSpent serve only the complete page.
 */
using System.Numerics;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Presentation;
using SprocketTrails.Game.Player;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Content.Scenes.InGame;

/// <summary>The two outcome screens: level failed, and level complete with its stars, score and prompts.</summary>
static class OutcomePages
{
    static readonly Color FailRed = Color.FromHex("#C8442F");
    /// <summary>
    /// Same shade as StarEmpty in PromptPages but a separate copy, so changing one leaves the other
    /// as it is.
    /// </summary>
    static readonly Color StarEmpty = Color.FromHex("#E3D3B8");

    /// <summary>
    /// Returns the page inactive, with LevelFail holding the message text and both possible
    /// reasons.
    /// </summary>
    public static GameObject Fail(GameObject canvas, InGameTexts texts)
    {
        var page = UiBuilder.Veil(canvas, "LevelFailPage");
        var fail = page.AddComponent<LevelFail>();
        var panel = UiBuilder.Panel(page, "Panel", Vector2.Zero, new Vector2(1040f, 640f));
        // A corner radius of half the size makes a circle, and y 320 is half the panel's height of
        // 640, so the badge straddles the top edge. The icon is a sibling, not a child, which is
        // why ScaleObj below names both.
        var badge = UiBuilder.Box(panel, "Badge", new Vector2(0f, 320f), new Vector2(150f), FailRed, 75f);
        var badgeIcon = UiBuilder.Box(panel, "BadgeIcon", new Vector2(0f, 320f), new Vector2(80f), Theme.LightText);
        badgeIcon.Sprite = Sprite.BuiltIn("close");
        var title = UiBuilder.Title(panel, "Title", texts.FailTitle, new Vector2(0f, 160f), 960f, FailRed);
        var message = UiBuilder.Body(panel, "Message", texts.FailOffTrailMessage, new Vector2(0f, 35f), new Vector2(880f, 110f));
        // The label starts with the off-trail wording; LevelFail gets the label and both wordings,
        // so it can replace the text without knowing InGameTexts.
        fail.reasonText = message;
        fail.timeUpReason = texts.FailTimeUpMessage;
        fail.offTrailReason = texts.FailOffTrailMessage;
        var size = new Vector2(380f, 124f);
        // The names "HomeBtn" and "RetryBtn" are the strings OnButtonClick receives, so renaming
        // an object changes what the handler sees.
        var home = LevelScreens.Wire(UiBuilder.SecondaryButton(panel, "HomeBtn", texts.MenuButton, new Vector2(-215f, -165f), size), fail.OnButtonClick);
        var retry = LevelScreens.Wire(UiBuilder.PrimaryButton(panel, "RetryBtn", texts.RetryButton, new Vector2(215f, -165f), size), fail.OnButtonClick);
        page.AddComponent(new FocusScope { First = retry });
        page.AddComponent(new LF_TweenUI
        {
            MoveObj_FromRight = [retry.GameObject],
            MoveObj = [title.GameObject],
            ScaleObj = [badge.GameObject, badgeIcon.GameObject],
            MoveObj_FromDown = [message.GameObject],
            MoveObj_FromLeft = [home.GameObject],
        });
        page.SetActive(false);
        return page;
    }

    /// <summary>
    /// Returns the page inactive; ratePopup and sharePopup must be set by then, because
    /// LevelScreens.AddPromotion reads them straight afterwards.
    /// </summary>
    public static GameObject Complete(GameObject canvas, InGameTexts texts)
    {
        var page = UiBuilder.Veil(canvas, "LevelCompletePage");
        // Switched off before LevelComplete and the rest are attached, whereas Fail switches its
        // page off at the end.
        page.SetActive(false);
        var complete = page.AddComponent<LevelComplete>();
        var panel = UiBuilder.Panel(page, "Panel", new Vector2(0f, -10f), new Vector2(1320f, 960f));
        var title = UiBuilder.Title(panel, "Title", texts.CompleteTitle, new Vector2(0f, 385f), 900f);

        // Empty stars show what could be won; the gold ones spring in over them.
        float[] starX = [-200f, 0f, 200f];
        float[] starY = [235f, 265f, 235f];
        for (int i = 0; i < 3; i++)
            UiBuilder.Box(panel, "StarSlot" + (i + 1), new Vector2(starX[i], starY[i]), new Vector2(i == 1 ? 200f : 170f), StarEmpty).Sprite = Sprite.BuiltIn("star");
        // A second loop, so all three slots exist before the first gold star is added over them.
        for (int i = 0; i < 3; i++)
        {
            var star = UiBuilder.Box(panel, "Star" + (i + 1), new Vector2(starX[i], starY[i]), new Vector2(i == 1 ? 160f : 136f), Theme.Coin);
            star.Sprite = Sprite.BuiltIn("star");
            // The scale brings a gold star to exactly its slot's size: 160 × 1.25 = 200 in the
            // middle, 136 × 1.25 = 170 at the sides. Change the slot sizes and these together.
            star.GameObject.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);
            star.GameObject.SetActive(false);
            // List order is left to right, so index 0 is the left star and index 1 the larger
            // middle one.
            complete.stars.Add(star.GameObject);
        }

        RunTimes(panel, PageTexts.Shared.Player);

        var lines = UiBuilder.Box(panel, "ScorePlate", new Vector2(0f, -15f), new Vector2(900f, 290f), Theme.PanelInset, 28f);
        complete.scoreText = ScoreLine(lines.GameObject, "Score", texts.RewardLine, 100f, bold: false);
        complete.bonusText = ScoreLine(lines.GameObject, "Bonus", texts.BonusLine, 40f, bold: false);
        complete.timeBonusText = ScoreLine(lines.GameObject, "TimeBonus", texts.TimeBonusLine, -20f, bold: false);
        UiBuilder.Box(lines.GameObject, "Rule", new Vector2(0f, -62f), new Vector2(800f, 4f), Theme.PanelOutline);
        complete.totalLevelScoreText = ScoreLine(lines.GameObject, "Total", texts.TotalLine, -103f, bold: true);

        var balance = UiBuilder.CoinBadge(panel, "Balance", new Vector2(470f, 385f), 290f);
        complete.totalCoinsText = balance;
        // CoinBadge returns the number's text; its parent is switched off here so that the whole
        // badge hides, and the same parent is what ScaleObj animates below.
        balance.GameObject.Transform.Parent!.GameObject.SetActive(false);

        // The button's own caption is empty because its content is three separate pieces. The
        // caption is right-aligned and ends at x 55, the amount is left-aligned and starts at x
        // 130, and the coin sits between them at 95, so a longer amount grows away from the coin.
        var doubleButton = UiBuilder.SecondaryButton(panel, "LC_DoubleScoreBtn", "", new Vector2(0f, -235f), new Vector2(600f, 110f));
        var caption = UiBuilder.Label(doubleButton.GameObject, "Caption", texts.DoubleButton, new Vector2(-95f, 5f), new Vector2(300f, 90f), Theme.ButtonLabelSize,
            Theme.LightText, bold: true, align: TextAlign.Right);
        UiBuilder.Coin(doubleButton.GameObject, "Coin", new Vector2(95f, 5f), 62f);
        complete.doubleScoreText = UiBuilder.Label(doubleButton.GameObject, "Amount", "0", new Vector2(205f, 5f), new Vector2(150f, 90f),
            Theme.ButtonLabelSize, Theme.LightText, bold: true, align: TextAlign.Left);
        // One double per screen: once it has paid, the offer stays in its place, spent, so the panel keeps its layout.
        LevelPages.RewardVideo(doubleButton, RewardedAds.DoubleScorePlacement).Rewarded += () =>
            MarkSpent(doubleButton, texts.DoubledButton, caption, complete.doubleScoreText);

        var size = new Vector2(340f, 116f);
        var home = LevelScreens.Wire(UiBuilder.QuietButton(panel, "HomeBtn", texts.MenuButton, new Vector2(-400f, -385f), size), complete.OnButtonClick);
        var retry = LevelScreens.Wire(UiBuilder.SecondaryButton(panel, "RetryBtn", texts.RetryButton, new Vector2(0f, -385f), size), complete.OnButtonClick);
        var next = LevelScreens.Wire(UiBuilder.PrimaryButton(panel, "NextBtn", texts.NextButton, new Vector2(400f, -385f), size), complete.OnButtonClick);
        page.AddComponent(new FocusScope { First = next });

        // Both prompts are children of the page, added after the panel, and arrive inactive from
        // PromptPages.
        complete.ratePopup = PromptPages.Rate(page, texts, PageTexts.Shared.Promo);
        complete.sharePopup = PromptPages.Share(page, texts, PageTexts.Shared.Promo);
        // Last on the page, so the screen has started its own work (the unlock, the stars) as it first shows.
        page.AddComponent(new LC_TweenUI
        {
            MoveObj_FromRight = [next.GameObject],
            MoveObj = [title.GameObject],
            ScaleObj = [balance.GameObject.Transform.Parent!.GameObject],
            MoveObj_FromDown = [lines.GameObject, doubleButton.GameObject],
            MoveObj_FromLeft = [home.GameObject, retry.GameObject],
        });
        return page;
    }

    /// <summary>This ride's time, the best and the difference, on a plate left of the stars.</summary>
    static void RunTimes(GameObject panel, PlayerTexts texts)
    {
        // The plate's right edge, -455 + 170 = -285, just meets the left star slot's edge, -200 -
        // 85 = -285, so widening either makes them overlap.
        var plate = UiBuilder.Box(panel, "RunTimes", new Vector2(-455f, 245f), new Vector2(340f, 170f), Theme.PanelInset, 24f).GameObject;
        Text Line(string name, float y, bool bold) =>
            UiBuilder.Label(plate, name, "", new Vector2(0f, y), new Vector2(320f, 46f), Theme.BodySize, bold ? Theme.Heading : Theme.BodyText, bold);
        plate.AddComponent(new RunTimesDisplay
        {
            rideTimeText = Line("RideTime", 50f, bold: true),
            bestTimeText = Line("BestTime", 0f, bold: false),
            verdictText = Line("Verdict", -50f, bold: false),
            rideLabel = texts.RideTime, bestLabel = texts.BestTime, firstBest = texts.FirstBest, newBest = texts.NewBest,
        });
    }

    /// <summary>A button that has done its one job: quiet colours, a caption that says so, no more presses.</summary>
    static void MarkSpent(Button button, string said, params Text[] labels)
    {
        // Needs at least one label: the first takes the new wording, and all of them take the
        // quiet colour.
        button.Interactable = false;
        button.GameObject.GetComponent<Image>()!.Color = Theme.QuietButton.Edge;
        // The button's own image is its edge and the child named "Face" its fill; without that
        // child this line throws.
        button.Transform.Find("Face")!.GameObject.GetComponent<Image>()!.Color = Theme.QuietButton.Fill;
        labels[0].Value = said;
        foreach (var label in labels) label.Color = Theme.QuietButton.Label;
    }

    /// <summary>
    /// Adds one row of label, coin and number, and returns only the number's text, which shows "0"
    /// until LevelComplete's field is written to. The number is bold in every row; the bold flag
    /// sets the label's weight, the size, the colour and the coin.
    /// </summary>
    static Text ScoreLine(GameObject plate, string name, string label, float y, bool bold)
    {
        float size = bold ? Theme.BodySize + 10f : Theme.BodySize + 2f;
        var colour = bold ? Theme.Heading : Theme.BodyText;
        UiBuilder.Label(plate, name + "Label", label, new Vector2(-190f, y), new Vector2(420f, 56f), size, colour, bold, TextAlign.Left);
        UiBuilder.Coin(plate, name + "Coin", new Vector2(160f, y), bold ? 48f : 40f);
        return UiBuilder.Label(plate, name + "Text", "0", new Vector2(300f, y), new Vector2(220f, 56f), size, colour, bold: true, align: TextAlign.Right);
    }
}
