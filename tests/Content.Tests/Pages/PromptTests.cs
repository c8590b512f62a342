/*
 * Finishes level 1 with one prompt configured, then answers that prompt by clicks or by keys. Each
 * test reads the outcome from three places: the popup's active state, the saved answer in the
 * store, and the recording opener or clipboard that replaces the platform's. Prompts are reopened
 * through LevelComplete to show whether a kept answer blocks them. Popup instances are static, so
 * they are read only after Completed has brought the screen up.
 */
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Content.Tests.Boot;
using SprocketTrails.Engine.Input;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Remote;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Content.Tests.Pages;

/// <summary>The rate and share prompts over the real complete screen: stars, answers, the keys they keep, keys and gamepad alone.</summary>
public sealed class PromptTests : IDisposable
{
    const string StorePage = "https://play.google.com/store/apps/details?id=com.brindlegames.sprockettrails";

    readonly TempFolder folder = new();
    readonly Opener urls = new();
    readonly Clipboard clipboard = new();

    public void Dispose() => folder.Dispose();

    sealed class Opener : IUrlOpener
    {
        public List<string> Opened { get; } = new();
        public void Open(string url) => Opened.Add(url);
    }

    sealed class Clipboard : IClipboard
    {
        public List<string> Texts { get; } = new();
        public void SetText(string text) => Texts.Add(text);
    }

    /// <summary>Level 1 finished, with the configuration naming it for the rate or the share prompt, the screen's steps all taken.</summary>
    RealGame Completed(bool rate, bool share)
    {
        var game = RealGame.InLevel(folder.Path, 1);
        // The recorders go in before the screen loads, so whatever a prompt opens or copies lands
        // in this test's lists.
        game.Loop.Platform.Urls = urls;
        game.Loop.Platform.Clipboard = clipboard;
        // The lists name level 1 because that is the level ridden, and they are filled before the
        // complete screen loads. A list that is not asked for keeps its configured value.
        if (rate) XMLReader.instance!.ratingPopInLevels = [1];
        if (share) XMLReader.instance!.sharingPopInLevels = [1];
        IngameUIHandler.instance!.EndRide();
        IngameUIHandler.instance!.LoadLevelComplete();
        game.Run(5);
        return game;
    }

    /// <summary>
    /// Name of the object whose scope holds the keys, or null when there is none; it shows whether
    /// a prompt or the page beneath has them.
    /// </summary>
    static string? Keys(RealGame game) => game.Loop.Ui.Focus.Scope?.GameObject.Name;
    static string? Focused(RealGame game) => game.Loop.Ui.Focus.Focused?.GameObject.Name;
    /// <summary>
    /// A star counts as lit when its first child is active, whatever the state of the star itself.
    /// </summary>
    static int Lit(RatePopup rate) => rate.stars.Count(s => s.Transform.GetChild(0).GameObject.ActiveSelf);

    [Theory]
    [InlineData(new[] { 2 }, 2, false)]
    [InlineData(new[] { 3 }, 3, false)]
    [InlineData(new[] { 4 }, 4, true)]
    [InlineData(new[] { 5 }, 5, true)]
    [InlineData(new[] { 5, 2 }, 2, false)]
    [InlineData(new[] { 1, 4 }, 4, true)]
    public void The_stars_light_up_to_the_one_chosen_and_four_or_more_offer_the_store(int[] chosen, int lit, bool store)
    {
        using var game = Completed(rate: true, share: false);
        Assert.Equal("RatePopup", Keys(game));
        var rate = RatePopup.instance!;
        Assert.Equal(0, Lit(rate));

        // Stars are clicked in turn and the last one decides: for 5 then 2, the lit count falls
        // from five to two and the store button gives way to the thank-you.
        foreach (int star in chosen) game.Click("Rate_Star" + star);

        Assert.Equal(lit, Lit(rate));
        // The count alone would also pass with the wrong stars lit; this proves that they run from
        // the first without a gap.
        Assert.True(rate.stars.Take(lit).All(s => s.Transform.GetChild(0).GameObject.ActiveSelf));
        Assert.Equal(store, rate.rateBtn!.ActiveSelf);
        Assert.Equal(!store, rate.ThankyouBtn!.ActiveSelf);
    }

    [Fact]
    public void The_store_answer_opens_the_store_page_is_kept_and_the_prompt_never_opens_again()
    {
        using var game = Completed(rate: true, share: false);
        game.Click("Rate_Star5");
        game.Click("Rate_RateBtn");

        Assert.Equal([StorePage], urls.Opened);
        Assert.Equal(1, game.Store.GetInt("ratethegame"));
        // The two runs straddle the closing delay: 0.1 seconds before it the prompt is still open,
        // 0.1 seconds after it the prompt is gone.
        game.Run(RatePopup.CloseAfterStoreSeconds - 0.1);
        Assert.True(RatePopup.instance!.GameObject.ActiveSelf);
        game.Run(0.2);
        Assert.False(RatePopup.instance.GameObject.ActiveSelf);

        // Asks for the prompt directly, so only the kept answer can hold it back; the frame gives
        // it time to appear.
        LevelComplete.instance!.OpenRatePrompt();
        game.NextFrame();
        Assert.False(RatePopup.instance.GameObject.ActiveSelf);
    }

    [Fact]
    public void Thanks_after_two_stars_keeps_nothing_and_the_prompt_opens_again_with_no_star_lit()
    {
        using var game = Completed(rate: true, share: false);
        game.Click("Rate_Star2");
        game.Click("Rate_ThankyouBtn");
        Assert.False(RatePopup.instance!.GameObject.ActiveSelf);
        // Zero means no answer was kept, which is why the reopening below succeeds.
        Assert.Equal(0, game.Store.GetInt("ratethegame"));
        Assert.Empty(urls.Opened);

        LevelComplete.instance!.OpenRatePrompt();
        game.NextFrame();

        Assert.True(RatePopup.instance.GameObject.ActiveSelf);
        Assert.Equal(0, Lit(RatePopup.instance));
        // Neither answer is offered until a star is chosen, so a button left over from the last
        // opening would fail here.
        Assert.False(RatePopup.instance.rateBtn!.ActiveSelf || RatePopup.instance.ThankyouBtn!.ActiveSelf);
    }

    [Fact]
    public void Sharing_puts_the_texts_on_the_clipboard_says_so_is_kept_and_the_prompt_never_opens_again()
    {
        using var game = Completed(rate: false, share: true);
        Assert.Equal("SharePopup", Keys(game));

        game.Click("Share_ShareBtn");

        // Exactly one text is expected: the game's name on its own line, then the lead and the
        // store address.
        Assert.Equal(["Sprocket Trails\n" + ShareApp.BodyLead + StorePage], clipboard.Texts);
        // The toast is read before the clock runs on towards the prompt's closing.
        Assert.Equal(PageTexts.Shared.Promo.SharedToast, ToastMessage.toastBox!.GetComponentInChildren<Engine.UI.Text>()!.Value);
        Assert.Equal(1, game.Store.GetInt("share"));
        game.Run(SharePopup.CloseAfterShareSeconds + 0.1);
        Assert.False(SharePopup.instance!.GameObject.ActiveSelf);
        LevelComplete.instance!.OpenSharePrompt();
        game.NextFrame();
        Assert.False(SharePopup.instance.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each row is one device, in the order left, right, down, accept, back; the order must match
    /// the parameters of the tests that use it.
    /// </summary>
    public static TheoryData<Key, Key, Key, Key, Key> KeySets => new()
    {
        { Key.Left, Key.Right, Key.Down, Key.Enter, Key.Escape },
        { Key.PadLeft, Key.PadRight, Key.PadDown, Key.PadAccept, Key.PadBack },
    };

    [Theory]
    [MemberData(nameof(KeySets))]
    public void The_rate_prompt_is_answered_and_closed_by_keys_alone(Key left, Key right, Key down, Key accept, Key back)
    {
        using var game = Completed(rate: true, share: false);
        Assert.Equal("Rate_Star5", Focused(game));
        // The walk presses real keys through Tap and returns the faults it finds, so an empty
        // result is a pass.
        Assert.Empty(FocusWalk.Faults(game.Loop, key => game.Tap(key)));

        // Three stars lead to the thank-you only; the back key closes the prompt without an answer.
        game.Tap(left);
        game.Tap(left);
        game.Tap(accept);
        game.Tap(down);
        Assert.Equal("Rate_ThankyouBtn", Focused(game));
        game.Tap(back);
        Assert.False(RatePopup.instance!.GameObject.ActiveSelf);
        Assert.Equal("LevelCompletePage", Keys(game));

        LevelComplete.instance!.OpenRatePrompt();
        game.NextFrame();
        // Left then right comes back to the fifth star, where the prompt opens, so accepting it
        // makes the store button the one that down reaches.
        game.Tap(left);
        game.Tap(right);
        game.Tap(accept);
        game.Tap(down);
        Assert.Equal("Rate_RateBtn", Focused(game));
        game.Tap(accept);
        game.Run(RatePopup.CloseAfterStoreSeconds + 0.1);

        Assert.Equal([StorePage], urls.Opened);
        Assert.Equal(1, game.Store.GetInt("ratethegame"));
        Assert.Equal("LevelCompletePage", Keys(game));
    }

    [Theory]
    [MemberData(nameof(KeySets))]
    public void The_share_prompt_starts_on_share_reaches_its_close_and_is_answered_by_keys_alone(Key left, Key right, Key down, Key accept, Key back)
    {
        using var game = Completed(rate: false, share: true);
        Assert.Equal("Share_ShareBtn", Focused(game));
        Assert.Empty(FocusWalk.Faults(game.Loop, key => game.Tap(key)));
        // Down has nowhere to go from the share button, so focus must stay put; the close button
        // is reached with left.
        game.Tap(down);
        Assert.Equal("Share_ShareBtn", Focused(game));
        game.Tap(left);
        Assert.Equal("Share_CloseBtn", Focused(game));
        game.Tap(back);
        Assert.False(SharePopup.instance!.GameObject.ActiveSelf);

        LevelComplete.instance!.OpenSharePrompt();
        game.NextFrame();
        game.Tap(left);
        game.Tap(right);
        game.Tap(accept);
        game.Run(SharePopup.CloseAfterShareSeconds + 0.1);

        // One text in all: closing with the back key earlier copied nothing, and the second
        // opening copied once.
        Assert.Single(clipboard.Texts);
        Assert.Equal(1, game.Store.GetInt("share"));
        Assert.Equal("LevelCompletePage", Keys(game));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadBack)]
    public void The_back_key_closes_the_share_prompt_unanswered(Key back)
    {
        // Share is not pressed here, so both the store and the clipboard must be left untouched.
        using var game = Completed(rate: false, share: true);

        game.Tap(back);

        Assert.False(SharePopup.instance!.GameObject.ActiveSelf);
        Assert.Equal(0, game.Store.GetInt("share"));
        Assert.Empty(clipboard.Texts);
    }
}
