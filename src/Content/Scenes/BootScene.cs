using System.Numerics;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Remote;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Content.Scenes;

/// <summary>
/// Builds the boot scene, the first scene of every run. Its roots:
/// "GameConfigs" survives every scene change (the hub, the toast and the ad-loading page,
/// which the level scene uses); "BootCanvas" holds the pages of the boot itself (waiting
/// page, user agreement, welcome bonus) and goes when the menu opens, so the waiting page
/// can never be left over the menu, online or not; the reminder manager keeps itself.
/// </summary>
public static class BootScene
{
    public const string Name = GameScenes.Boot;
    /// <summary>
    /// Feeds both the hub's welcome bonus and, doubled, the video reward, so changing it here keeps
    /// the two in step.
    /// </summary>
    public const int WelcomeBonusCoins = 500;
    /// <summary>The boot's surviving pages draw over every scene's own pages.</summary>
    public const int OverlaySortOrder = 100;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    static void Build(Scene scene, object? prepared)
    {
        var texts = PageTexts.Shared;

        var configs = BuildSurvivingHub(scene, texts);
        configs.welcomeBonus = WelcomeBonusCoins;
        BuildReminders(scene, texts.Rewards);

        var canvas = UiBuilder.Canvas(scene, "BootCanvas");
        UiBuilder.Scenery(canvas);
        configs.loadingPage = BuildWaitingPage(canvas, texts);
        configs.userAgreementPage = BuildAgreementPage(canvas, texts.Agreement);
        configs.welcomeBonusPage = BuildWelcomeBonusPage(canvas, texts.WelcomeBonus);
    }

    /// <summary>
    /// The hub that survives every scene change: the boot component, the toast (and the notice
    /// of failing saves that uses it), the ad-loading page and the video overlay. A level opened straight from the command line makes one too,
    /// without the boot's own pages.
    /// </summary>
    public static GameConfigs BuildSurvivingHub(Scene scene, PageTexts texts, bool runsBootSequence = true)
    {
        var hub = scene.CreateObject("GameConfigs");
        hub.AddComponent<DontDestroyOnLoad>();
        var configs = hub.AddComponent<GameConfigs>();
        configs.runsBootSequence = runsBootSequence;
        configs.nextSceneToLoad = MainMenuScene.Name;
        configs.companyName = GameConfigs.CompanyName.BrindleGames;
        configs.gameCategory = GameConfigs.GameCategory.Racing;
        hub.AddComponent<ToastMessage>();
        hub.AddComponent<SaveTroubleNotice>();
        hub.AddComponent(new ShareApp { copiedMessage = texts.Promo.SharedToast });
        PromoOverlay.Build(hub, configs, texts.Promo);

        var overlay = UiBuilder.Canvas(hub, "BootOverlay", OverlaySortOrder);
        configs.adLoadingPage = BuildAdLoadingPage(overlay, texts);
        BuildToastBox(overlay);
        VideoOverlayPage.Build(overlay, texts.InGame);
        return configs;
    }

    /// <summary>Hours between reminders: a day after the launch, then three days, then five (repeating every two).</summary>
    public static readonly int[] ReminderHours = [24, 48, 72];

    static void BuildReminders(Scene scene, RewardTexts texts) =>
        scene.CreateObject(nameof(LocalNotificationsManager)).AddComponent(new LocalNotificationsManager
        {
            notificationTitles = [.. texts.NotificationTitles],
            notificationTexts = [.. texts.NotificationTexts],
            notificationDurations = ReminderHours,
        });

    static GameObject BuildWaitingPage(GameObject canvas, PageTexts texts)
    {
        var page = UiBuilder.Page(canvas, "WaitingPage");
        // The title is created at the common size and then enlarged by a tenth for this page only.
        UiBuilder.Title(page, "Title", texts.GameTitle, new Vector2(0f, 150f), 1400f, Theme.LightText)
            .FontSize = Theme.TitleSize * 1.1f;
        UiBuilder.Label(page, "Tagline", texts.Splash.Tagline, new Vector2(0f, 50f), new Vector2(1400f, 60f),
            Theme.BodySize + 4f, Theme.MutedLightText);
        UiBuilder.PulsingDots(page, "Dots", new Vector2(0f, -90f), Theme.Accent);
        UiBuilder.Label(page, "Status", texts.Splash.Status, new Vector2(0f, -170f), new Vector2(1000f, 50f),
            Theme.CaptionSize, Theme.MutedLightText);
        StudioCaption(page, texts.StudioName);
        return page;
    }

    static GameObject BuildAgreementPage(GameObject canvas, AgreementTexts texts)
    {
        var page = UiBuilder.Veil(canvas, "UserAgreementPage");
        page.SetActive(false);
        var panel = UiBuilder.Panel(page, "AgreementPanel", Vector2.Zero, new Vector2(1600f, 940f));
        UiBuilder.Title(panel, "Title", texts.Title, new Vector2(0f, 370f), 1400f);
        UiBuilder.Box(panel, "TitleRule", new Vector2(0f, 305f), new Vector2(140f, 8f), Theme.Accent, 4f);
        UiBuilder.Body(panel, "Text", string.Join("\n\n", texts.Paragraphs), new Vector2(0f, 45f), new Vector2(1420f, 470f),
            TextAlign.Left);

        var agreement = page.AddComponent<UserAgreement>();
        agreement.popup = panel;
        var size = new Vector2(440f, 84f);
        UiBuilder.QuietButton(panel, "Agreement_TermsBtn", texts.TermsButton, new Vector2(-250f, -240f), size).Clicked += agreement.TermsOfService;
        UiBuilder.QuietButton(panel, "Agreement_PrivacyBtn", texts.PrivacyButton, new Vector2(250f, -240f), size).Clicked += agreement.PrivacyPolicy;
        var accept = UiBuilder.PrimaryButton(panel, "Agreement_AcceptBtn", texts.AcceptButton, new Vector2(0f, -378f), new Vector2(520f, 110f));
        accept.Clicked += agreement.Close;
        page.AddComponent(new FocusScope { First = accept });
        return page;
    }

    static GameObject BuildWelcomeBonusPage(GameObject canvas, WelcomeBonusTexts texts)
    {
        var page = UiBuilder.Veil(canvas, "WelcomeBonusPage");
        page.SetActive(false);
        // Sits on the page above both popups, so hiding either popup does not deactivate it.
        var bonus = page.AddComponent<WelcomeBonus>();

        var popup = BonusPopup(page, "BonusPopup", texts.Title, texts.Message, out var amount);
        bonus.popup = popup;
        // No amount is written here: the label starts at "0" and is handed to WelcomeBonus, as is
        // the doubled one below.
        bonus.welcomeBonusText = amount;
        var buttonSize = new Vector2(400f, 110f);
        UiBuilder.SecondaryButton(popup, "WelcomeBonus_DoubleBtn", texts.DoubleButton, new Vector2(-225f, -230f), buttonSize)
            .Clicked += bonus.OpenDoubleRewardPopup;
        var claim = UiBuilder.PrimaryButton(popup, "WelcomeBonus_ClaimBtn", texts.ClaimButton, new Vector2(225f, -230f), buttonSize);
        claim.Clicked += bonus.BonusClaimBtnClicked;
        // Each popup has its own focus scope, because the button to focus first differs between
        // the two.
        popup.AddComponent(new FocusScope { First = claim });

        var doubled = BonusPopup(page, "DoubleRewardPopup", texts.DoubleTitle, texts.DoubleMessage, out var doubledAmount);
        // Both popups share the page's veil and the same place in its middle, so the second must
        // start hidden or it would lie over the first.
        doubled.SetActive(false);
        bonus.doubleRewardPopup = doubled;
        bonus.doubleRewardText = doubledAmount;
        // The doubled amount is paid by a watched video; once paid, the page moves on as a claim would.
        var videoButton = UiBuilder.PrimaryButton(doubled, "WelcomeBonus_VideoBtn", texts.VideoButton, new Vector2(0f, -180f),
            new Vector2(560f, 110f));
        var rewards = videoButton.GameObject.AddComponent<RewardedAds>();
        rewards.placementName = RewardedAds.CoinsPlacement;
        // The video pays the whole doubled amount, 2 × 500 = 1000, not just the extra 500.
        rewards.videoRewardCoins = 2 * WelcomeBonusCoins;
        var video = videoButton.GameObject.AddComponent<RewardedVideoButton>();
        video.rewardedAds = rewards;
        // Handlers on one delegate run in the order they were added, so ShowRewardedAds is called
        // before PlayVideo on the same click; keep the two lines in this order.
        videoButton.Clicked += rewards.ShowRewardedAds;
        videoButton.Clicked += video.PlayVideo;
        // Completion is wired through the Rewarded event, not the click, so pressing the button
        // does not itself close the page.
        video.Rewarded += bonus.Close;
        var close = UiBuilder.QuietButton(doubled, "WelcomeBonus_CloseBtn", texts.CloseButton, new Vector2(0f, -293f), new Vector2(360f, 76f));
        close.Clicked += bonus.DoubleReward_CloseBtnClicked;
        // Cancel names the close button, so backing out and pressing it are tied to the same
        // handler, DoubleReward_CloseBtnClicked.
        doubled.AddComponent(new FocusScope { First = videoButton, Cancel = close });
        return page;
    }

    /// <summary>A bonus popup: title, message and a big coin amount; the caller adds the buttons.</summary>
    internal static GameObject BonusPopup(GameObject page, string name, string title, string message, out Text amount)
    {
        var popup = UiBuilder.Panel(page, name, Vector2.Zero, new Vector2(1040f, 740f));
        UiBuilder.Title(popup, "Title", title, new Vector2(0f, 275f), 960f);
        UiBuilder.Label(popup, "Message", message, new Vector2(0f, 185f), new Vector2(960f, 56f), Theme.BodySize + 2f, Theme.BodyText);
        UiBuilder.Box(popup, "AmountPlate", new Vector2(0f, 15f), new Vector2(560f, 200f), Theme.PanelInset, 100f);
        UiBuilder.Coin(popup, "Coin", new Vector2(-180f, 15f), 150f);
        amount = UiBuilder.Label(popup, "Amount", "0", new Vector2(70f, 15f), new Vector2(340f, 170f), Theme.AmountSize,
            Theme.Heading, bold: true);
        return popup;
    }

    static GameObject BuildAdLoadingPage(GameObject overlay, PageTexts texts)
    {
        var page = UiBuilder.Veil(overlay, "AdLoadingPage");
        // Hidden at first; GameConfigs holds the reference through which it can be shown in any
        // later scene.
        page.SetActive(false);
        var panel = UiBuilder.Panel(page, "Panel", Vector2.Zero, new Vector2(640f, 300f));
        UiBuilder.Label(panel, "Title", texts.AdLoading, new Vector2(0f, 45f), new Vector2(560f, 90f), Theme.HeadingSize,
            Theme.Heading, bold: true);
        UiBuilder.PulsingDots(panel, "Dots", new Vector2(0f, -60f), Theme.Accent, 22f);
        return page;
    }

    /// <summary>The toast's lane runs through the lower middle of the screen; the box waits off screen to the left.</summary>
    static void BuildToastBox(GameObject overlay)
    {
        var lane = UiBuilder.Group(overlay, "ToastLane", new Vector2(UiBuilder.ScreenCentre.X, 170f));
        var box = UiBuilder.Group(lane, ToastMessage.ToastBoxName, new Vector2(ToastMessage.OffScreenX - UiBuilder.ScreenCentre.X, 0f));
        var pill = UiBuilder.Box(box, "Frame", Vector2.Zero, new Vector2(900f, 110f), Theme.ToastFill, 55f);
        pill.OutlineColor = Theme.Accent;
        pill.OutlineWidth = Theme.OutlineWidth;
        // Wrapped: a message naming a folder can be longer than one line.
        UiBuilder.Label(box, "Message", "", Vector2.Zero, new Vector2(840f, 100f), Theme.BodySize + 4f, Theme.Heading, bold: true, wrap: true);
    }

    internal static Text StudioCaption(GameObject page, string studioName) =>
        UiBuilder.Label(page, "Studio", studioName, new Vector2(0f, -480f), new Vector2(800f, 44f), Theme.CaptionSize, Theme.MutedLightText);
}
