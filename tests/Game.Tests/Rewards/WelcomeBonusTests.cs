/*
 * Checks the welcome bonus page, from opening it to moving on to the next scene. OpenWithBonus
 * builds the page with its two popups and a GameConfigs that holds the amount, then opens it
 * through ShowWelcomeBonus. From there a test either claims the bonus or goes through the doubled
 * popup and closes it; both ways hide the page, show the waiting page and load "MainMenu" on the
 * next frame.
 */
using System.Numerics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Rewards;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Rewards;

public sealed class WelcomeBonusTests : IDisposable
{
    readonly GameWorld world = new();
    GameConfigs configs = null!;
    GameObject page = null!, popup = null!, doublePopup = null!, waitingPage = null!;
    Text bonusText = null!, doubleText = null!;

    /// <summary>
    /// The next scene has to be registered, because claiming or closing the bonus loads it by name.
    /// </summary>
    public WelcomeBonusTests() => world.RegisterEmpty("MainMenu");

    public void Dispose() => world.Dispose();

    void OpenWithBonus(int bonus)
    {
        world.Start("Boot", scene =>
        {
            waitingPage = scene.CreateObject("WaitingPage");
            waitingPage.SetActive(false);
            page = scene.CreateObject("WelcomeBonusPage");
            // The page starts hidden, so the bonus component only comes to life when
            // ShowWelcomeBonus opens it.
            page.SetActive(false);
            popup = page.CreateChild("Popup");
            bonusText = popup.CreateChild("Amount").AddComponent<Text>();
            doublePopup = page.CreateChild("DoublePopup");
            doubleText = doublePopup.CreateChild("Amount").AddComponent<Text>();
            page.AddComponent(new WelcomeBonus { popup = popup, doubleRewardPopup = doublePopup, welcomeBonusText = bonusText, doubleRewardText = doubleText });
            configs = scene.CreateObject("Hub").AddComponent(new GameConfigs
            {
                welcomeBonus = bonus, nextSceneToLoad = "MainMenu", loadingPage = waitingPage, welcomeBonusPage = page,
            });
        });
        world.Store.SetInt("gamesession", 0);
        configs.ShowWelcomeBonus();
    }

    [Fact]
    public void Opening_shows_the_bonus_popup_springing_out_of_nothing()
    {
        OpenWithBonus(500);

        Assert.Same(page.GetComponent<WelcomeBonus>(), WelcomeBonus.instance);
        Assert.True(popup.ActiveSelf);
        Assert.False(doublePopup.ActiveSelf);
        Assert.Equal("500", bonusText.Value);
        // No frame has been drawn yet, so this is where the spring begins: flat in X and Y, with Z
        // left at 1. After 0.4 s the scale must be exactly 1, without a remainder of the
        // animation.
        Assert.Equal(new Vector3(0f, 0f, 1f), popup.Transform.LocalScale);
        world.Run(0.4);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
    }

    [Fact]
    public void Claiming_pays_the_bonus_and_goes_on_at_once()
    {
        // Stored before the page opens, so that the result of 520 shows the bonus being added to
        // the balance and not replacing it.
        world.Store.SetInt("totalcoins", 20);
        OpenWithBonus(500);
        var bonus = page.GetComponent<WelcomeBonus>()!;

        bonus.BonusClaimBtnClicked();

        // Read without drawing a frame: the coins are paid within the click itself, before the
        // scene changes.
        Assert.Equal(520, world.Store.GetInt("totalcoins"));
        Assert.False(page.ActiveSelf);
        Assert.True(waitingPage.ActiveSelf);
        world.NextFrame();
        Assert.Equal("MainMenu", world.ActiveScene);
    }

    [Fact]
    public void The_doubled_popup_shows_twice_the_amount_and_closing_it_pays_nothing()
    {
        OpenWithBonus(500);
        var bonus = page.GetComponent<WelcomeBonus>()!;

        bonus.OpenDoubleRewardPopup();
        Assert.False(popup.ActiveSelf);
        Assert.True(doublePopup.ActiveSelf);
        // Twice the 500 of the bonus. This is only shown: opening and closing this popup leaves
        // the coins at 0.
        Assert.Equal("1000", doubleText.Value);
        Assert.Equal(new Vector3(0f, 0f, 1f), doublePopup.Transform.LocalScale);

        bonus.DoubleReward_CloseBtnClicked();
        Assert.False(doublePopup.ActiveSelf);
        Assert.False(page.ActiveSelf);
        Assert.True(waitingPage.ActiveSelf);
        world.NextFrame();
        Assert.Equal("MainMenu", world.ActiveScene);
        Assert.Equal(0, world.Store.GetInt("totalcoins"));
    }

    [Fact]
    public void A_bonus_of_zero_shows_zeros_and_pays_nothing()
    {
        OpenWithBonus(0);
        var bonus = page.GetComponent<WelcomeBonus>()!;
        Assert.Equal("0", bonusText.Value);
        bonus.OpenDoubleRewardPopup();
        Assert.Equal("0", doubleText.Value);

        bonus.BonusClaimBtnClicked();
        world.NextFrame();

        Assert.Equal(0, world.Store.GetInt("totalcoins"));
        // The claim still writes the balance when the bonus is 0, so the key exists with a value
        // of 0.
        Assert.True(world.Store.HasKey("totalcoins"));
        Assert.Equal("MainMenu", world.ActiveScene);
    }

    [Fact]
    public void The_amount_is_taken_each_time_the_page_opens()
    {
        OpenWithBonus(500);
        // Hides the page without claiming, so that the same component is opened a second time. It
        // has to read the amount again at that point and not keep the 500 from its first opening.
        page.SetActive(false);
        configs.welcomeBonus = 750;
        configs.ShowWelcomeBonus();
        Assert.Equal("750", bonusText.Value);

        page.GetComponent<WelcomeBonus>()!.BonusClaimBtnClicked();
        // Only the new amount is paid, as the first opening was never claimed.
        Assert.Equal(750, world.Store.GetInt("totalcoins"));
    }
}
