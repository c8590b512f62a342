/*
 * Checks the course of a ride from level start through countdown, pause and mission card to the
 * complete, fail or skip page. Each test builds its own LevelFixture, triggers an event by button
 * name, zone entry or elapsed time, and then reads pages, flags and the clock. Run advances by a
 * duration and RunTo goes to an absolute game time, while Frames counts frames and so still works
 * when the time scale is zero. Delays are mostly pinned by one check shortly before the expected
 * moment and one shortly after. The static lfCount carries time-ups from one level to the next and
 * decides between the fail page and the skip offer.
 */
using SprocketTrails.Engine;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Bicycle;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Tests.Flow;

public sealed class LevelFlowTests
{
    /// <summary>
    /// Seconds past the minute are rounded, with halves going to the even number: 75.6 leaves 15.6,
    /// shown as 16, and 61.5 leaves 1.5, shown as 02.
    /// </summary>
    [Theory]
    [InlineData(75.6f, "01:16")]
    [InlineData(59.5f, "01:00")] // 59.5 rounds (half to even) to 60, which carries into the minutes
    [InlineData(60.5f, "01:00")] // 0.5 rounds to 0
    [InlineData(61.5f, "01:02")]
    [InlineData(0.4f, "00:00")]
    [InlineData(90f, "01:30")]
    [InlineData(-0.01f, "00:00")] // the last frame's overshoot
    public void The_timer_shows_minutes_and_rounded_seconds(float remaining, string shown) =>
        Assert.Equal(shown, IngameUIHandler.FormatTimer(remaining));

    [Fact]
    public void The_chosen_level_and_bicycle_are_activated_and_the_countdown_runs_from_the_first_frame()
    {
        // Level 2 sits behind a null entry, so finding the right object also checks the step from
        // level number to list index.
        using var level = new LevelFixture(levelTime: 90, levelNumber: 2);

        Assert.True(LevelFixture.Shown(level.LevelObject));
        Assert.True(LevelFixture.Shown(level.Bicycle));
        Assert.Same(level.LevelObject.GetComponent<LevelData>(), level.Hub.myLevelData);
        Assert.True(level.Hud.isStartTimer);
        // Building the fixture has already run one frame, so exactly one frame is gone from the 90
        // seconds.
        Assert.Equal(90f - HeadlessStepping.FrameSeconds, level.Hud.totalTime, 4);
        // Leaves a frame less than 75 seconds, and the 14.98 or so past the minute rounds up to
        // 15.
        level.Run(15);
        Assert.Equal("01:15", level.Hud.levelTimerText!.Value);
    }

    [Fact]
    public void A_level_with_no_time_runs_out_in_its_first_frame()
    {
        // The first frame, run during construction, takes the time below zero, so the test needs
        // no step of its own. The count was zeroed before the start, so the 1 checked below comes
        // from this time-up.
        using var level = new LevelFixture(levelTime: 0);

        Assert.True(level.Hud.isTimeUp);
        Assert.True(LevelFixture.Shown(level.Hud.preLfObj));
        Assert.False(LevelFixture.Shown(level.Hud.playareaUI));
        Assert.Equal(1, IngameUIHandler.lfCount);
    }

    [Fact]
    public void The_first_time_up_fails_the_level_and_later_ones_offer_a_skip_until_one_is_taken()
    {
        using (var first = new LevelFixture(levelTime: 3))
        {
            // Time runs out at 3 and the banner stands for five seconds, so the outcome page opens
            // at 8. The checks at 8.0 and 8.1 lie on either side of that change.
            first.RunTo(3.05);
            Assert.True(LevelFixture.Shown(first.Hud.preLfObj));
            // The ride itself goes on under the banner: only the display is hidden.
            Assert.True(LevelFixture.Shown(first.Controls));
            first.RunTo(8.0);
            Assert.False(LevelFixture.Shown(first.Hud.levelFailObj));
            first.RunTo(8.1);
            Assert.True(LevelFixture.Shown(first.Hud.levelFailObj));
            // The first time-up brings the count to 1, which leads to the fail page; the skip
            // offer needs an earlier one.
            Assert.False(LevelFixture.Shown(first.Hud.skipLevelObj));
        }
        // The count lives for the run: the retry's time-up offers the skip.
        int afterFirst = IngameUIHandler.lfCount;
        using var retry = new LevelFixture(levelTime: 3);
        // Puts the earlier time-up back. This is soon enough, as the new countdown still has
        // almost three seconds to go.
        IngameUIHandler.lfCount = afterFirst;
        retry.RunTo(8.1);
        Assert.True(LevelFixture.Shown(retry.Hud.skipLevelObj));
        Assert.False(LevelFixture.Shown(retry.Hud.levelFailObj));
        Assert.False(LevelFixture.Shown(retry.Hud.preLfObj));

        // Taking the offer opens the complete page and zeroes the count, so the next time-up is
        // again treated as a first one.
        retry.Hud.SkipLevelSuccessCallback();
        Assert.True(LevelFixture.Shown(retry.Hud.levelCompleteObj));
        Assert.Equal(0, IngameUIHandler.lfCount);
    }

    [Fact]
    public void Closing_the_skip_offer_opens_the_fail_screen()
    {
        using var level = new LevelFixture(levelTime: 1);
        // Plays the part of an earlier time-up. The one at 1 second is then the second, and its
        // offer opens five seconds later, at 6, just before the check at 6.2.
        IngameUIHandler.lfCount = 1;
        level.RunTo(6.2);
        Assert.True(LevelFixture.Shown(level.Hud.skipLevelObj));

        level.Hud.SkipLevel_CloseBtnClicked();

        Assert.False(LevelFixture.Shown(level.Hud.skipLevelObj));
        Assert.True(LevelFixture.Shown(level.Hud.levelFailObj));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_finish_stops_the_ride_and_opens_the_complete_screen_two_seconds_later_or_after_the_ad_page(bool online)
    {
        // Offline, the complete page opens 2 seconds after the entry. Online, the ad page opens at
        // that moment instead, closes at 4 seconds, and the complete page follows at 4.5.
        using var level = new LevelFixture(online: online);
        level.Run(1);
        Assert.Same(level.Rider, level.Chase.target);
        level.RideInto(LevelFixture.FinishSpot);
        double entered = level.Time;
        // Read after the entry frame and compared again at the very end, to prove that the
        // countdown never moved while the pages changed.
        float frozen = level.Hud.totalTime;

        // The camera lets go of the rider at the finish; the check before the entry shows that it
        // was following until then.
        Assert.Null(level.Chase.target);
        Assert.True(level.Hub.isLevelComplete);
        Assert.False(level.Hud.isStartTimer);
        Assert.False(LevelFixture.Shown(level.Controls));
        Assert.False(LevelFixture.Shown(level.Hud.playareaUI));
        level.RunTo(entered + 1.95);
        Assert.False(LevelFixture.Shown(level.Hud.levelCompleteObj));
        Assert.False(LevelFixture.Shown(level.Configs.adLoadingPage));
        // Unlike in a fail zone, the bicycle stays visible after the finish until the ad page
        // opens.
        Assert.True(LevelFixture.Shown(level.Bicycle));

        level.RunTo(entered + 2.05);
        Assert.Equal(!online, LevelFixture.Shown(level.Hud.levelCompleteObj));
        Assert.Equal(online, LevelFixture.Shown(level.Configs.adLoadingPage));
        if (online)
        {
            Assert.False(LevelFixture.Shown(level.Bicycle));
            level.RunTo(entered + 4.05);
            Assert.False(LevelFixture.Shown(level.Configs.adLoadingPage));
            Assert.False(LevelFixture.Shown(level.Hud.levelCompleteObj));
            level.RunTo(entered + 4.55);
            Assert.True(LevelFixture.Shown(level.Hud.levelCompleteObj));
            // The routing clears the flag when it opens the page, so it is false again although
            // the entry had set it.
            Assert.False(level.Hub.isLevelComplete);
        }
        Assert.Equal(frozen, level.Hud.totalTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fail_zone_opens_the_fail_screen_and_online_hides_the_bicycle_at_once(bool online)
    {
        using var level = new LevelFixture(online: online);
        // The delays match those of the finish: 2 seconds offline and 4.5 by way of the ad page.
        // What differs is the bicycle, which online disappears in the entry frame itself.
        level.RideInto(LevelFixture.FailSpot);
        double entered = level.Time;

        Assert.True(level.Hub.islevelfailed);
        Assert.Equal(!online, LevelFixture.Shown(level.Bicycle));
        level.RunTo(entered + (online ? 4.55 : 2.05));
        Assert.True(LevelFixture.Shown(level.Hud.levelFailObj));
        Assert.Equal(0, IngameUIHandler.lfCount); // fail zones never count as time-ups
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_way_to_the_outcome_follows_the_network_as_it_was_at_the_zone_entry(bool finish, bool onlineAtEntry)
    {
        using var level = new LevelFixture(online: onlineAtEntry);
        level.RideInto(finish ? LevelFixture.FinishSpot : LevelFixture.FailSpot);
        double entered = level.Time;
        // Flipped once the entry has been handled. If the network were read only when the 2
        // seconds are over, each case would take the other way and the checks at 2.05 would fail.
        level.Network.IsInternetReachable = !onlineAtEntry;

        level.RunTo(entered + 2.05);
        Assert.Equal(onlineAtEntry, LevelFixture.Shown(level.Configs.adLoadingPage));
        var outcome = finish ? level.Hud.levelCompleteObj : level.Hud.levelFailObj;
        Assert.Equal(!onlineAtEntry, LevelFixture.Shown(outcome));
        // By now both ways have arrived, so the outcome page must be open whichever one was taken.
        level.RunTo(entered + 4.55);
        Assert.True(LevelFixture.Shown(outcome));
    }

    [Fact]
    public void Only_the_first_zone_counts()
    {
        using var level = new LevelFixture();
        level.RideInto(LevelFixture.FinishSpot);
        // The finish is already taken, so this entry must change nothing.
        level.RideInto(LevelFixture.FailSpot);
        // Counted from the second entry, so a fail page wrongly started by it would have had its 2
        // seconds to open.
        level.Run(2.1);

        Assert.False(level.Hub.islevelfailed);
        Assert.True(LevelFixture.Shown(level.Hud.levelCompleteObj));
        Assert.False(LevelFixture.Shown(level.Hud.levelFailObj));
    }

    [Fact]
    public void With_both_outcome_flags_set_the_routing_opens_the_complete_screen_and_clears_only_its_flag()
    {
        using var level = new LevelFixture();
        // Sets the flags by hand and calls the routing directly, so no zone entry or delay is
        // involved. The complete flag is looked at first, and the fail flag is left standing.
        level.Hub.isLevelComplete = true;
        level.Hub.islevelfailed = true;

        level.Configs.ShowLcOrLF();

        Assert.True(LevelFixture.Shown(level.Hud.levelCompleteObj));
        Assert.False(LevelFixture.Shown(level.Hud.levelFailObj));
        Assert.False(level.Hub.isLevelComplete);
        Assert.True(level.Hub.islevelfailed);
    }

    [Fact]
    public void With_no_outcome_flag_the_routing_opens_nothing()
    {
        using var level = new LevelFixture();
        // A fresh level has neither outcome flag set, so the call must come back without opening a
        // page.
        level.Configs.ShowLcOrLF();
        Assert.False(LevelFixture.Shown(level.Hud.levelCompleteObj));
        Assert.False(LevelFixture.Shown(level.Hud.levelFailObj));
    }

    [Fact]
    public void Pausing_stops_the_countdown_half_a_second_later_and_closing_resumes_it()
    {
        using var level = new LevelFixture();
        level.Hud.OnButtonClick("PauseBtn");
        float atPause = level.Hud.totalTime;
        Assert.True(LevelFixture.Shown(level.Hud.pauseObj));
        Assert.False(LevelFixture.Shown(level.Hud.playareaUI));

        // Sixty frames make one second at normal speed. The clock stops about halfway through, so
        // the countdown loses 0.5 seconds and not a whole one.
        level.Frames(60);
        Assert.Equal(0f, level.Loop.Clock.TimeScale);
        Assert.Equal(atPause - 0.5f, level.Hud.totalTime, 2);
        // Taken once the clock stands still, so an unchanged position after sixty more frames
        // shows that physics has stopped as well as the countdown.
        var restingAt = level.Rider.Position;

        level.Frames(60);
        Assert.Equal(atPause - 0.5f, level.Hud.totalTime, 2);
        Assert.Equal(restingAt, level.Rider.Position);

        level.Hud.OnButtonClick("Pause_CloseBtn");
        Assert.Equal(1f, level.Loop.Clock.TimeScale);
        Assert.True(LevelFixture.Shown(level.Hud.playareaUI));
        level.Frames(60);
        // Half a second was lost before the stop and one second after resuming, which makes 1.5.
        Assert.Equal(atPause - 1.5f, level.Hud.totalTime, 2);
    }

    [Fact]
    public void Closing_the_pause_page_within_half_a_second_leaves_the_ride_running()
    {
        using var level = new LevelFixture();
        level.Hud.OnButtonClick("PauseBtn");
        // Ten frames are about a sixth of a second, so the stop is still pending when the page
        // closes. Closing must cancel it, and the sixty frames that follow run well past the
        // moment at which it would have taken effect.
        level.Frames(10);
        level.Hud.OnButtonClick("Pause_CloseBtn");
        level.Frames(60);
        Assert.Equal(1f, level.Loop.Clock.TimeScale);
    }

    /// <summary>
    /// The ways a ride can end while the pause page is open. TimeUp needs no action from the test,
    /// because the countdown runs out by itself.
    /// </summary>
    public enum RideEnd { TimeUp, Finish, FailZone }

    [Theory]
    [InlineData(RideEnd.TimeUp)]
    [InlineData(RideEnd.Finish)]
    [InlineData(RideEnd.FailZone)]
    public void A_ride_that_ends_under_the_pause_page_resumes_into_its_outcome_and_the_back_key_no_longer_pauses(RideEnd end)
    {
        using var level = new LevelFixture(levelTime: 10);
        // Leaves 0.2 seconds on the countdown. The game runs on for half a second after the pause
        // button, so the time-up at 10 still falls before the clock stops.
        level.RunTo(9.8);
        level.Hud.OnButtonClick("PauseBtn");
        if (end == RideEnd.Finish) level.RideInto(LevelFixture.FinishSpot);
        if (end == RideEnd.FailZone) level.RideInto(LevelFixture.FailSpot);
        level.Frames(60); // game time stands still from half a second on
        Assert.True(level.Hud.IsRideOver);
        Assert.True(LevelFixture.Shown(level.Hud.pauseObj));
        Assert.Equal(0f, level.Loop.Clock.TimeScale);

        level.Hud.OnButtonClick("Pause_CloseBtn");
        Assert.Equal(1f, level.Loop.Clock.TimeScale);
        // An ordinary resume brings the display back; here it stays hidden because the ride is
        // already over.
        Assert.False(LevelFixture.Shown(level.Hud.playareaUI));
        Tap(level, Key.Escape);
        Assert.False(LevelFixture.Shown(level.Hud.pauseObj));

        // A time-up shares the fail page with the fail zone here, since the count starts at zero
        // and no skip is offered.
        var outcome = end == RideEnd.Finish ? level.Hud.levelCompleteObj : level.Hud.levelFailObj;
        // Long enough for the slowest outcome, the five-second banner after a time-up; the zones
        // need only 2 seconds.
        level.Run(5.1);
        Assert.True(LevelFixture.Shown(outcome));
        Tap(level, Key.Escape);
        // The button must be as dead as the back key. Sixty frames outlast the half-second delay,
        // so a stop started by either of them would show in the time scale.
        level.Hud.OnButtonClick("PauseBtn");
        level.Frames(60);
        Assert.False(LevelFixture.Shown(level.Hud.pauseObj));
        Assert.False(LevelFixture.Shown(level.Hud.playareaUI));
        Assert.Equal(1f, level.Loop.Clock.TimeScale);
    }

    /// <summary>
    /// Holds the key for one frame and gives the release a frame of its own, so that a second Tap
    /// counts as a new press.
    /// </summary>
    static void Tap(LevelFixture level, Key key)
    {
        level.Loop.Input.SetKey(key, true);
        level.NextFrame();
        level.Loop.Input.SetKey(key, false);
        level.NextFrame();
    }

    [Theory]
    [InlineData("Pause_RetryBtn", "InGame")]
    [InlineData("PausePage_HomeBtn", "MainMenu")]
    public void The_pause_page_restarts_the_level_or_goes_home_at_normal_speed(string button, string scene)
    {
        using var level = new LevelFixture();
        // A retry builds "InGame" again and replaces level.Hud. The old one is kept to press the
        // button on, and its destruction proves the reload, which the unchanged scene name could
        // not.
        var before = level.Hud;
        level.Hud.OnButtonClick("PauseBtn");
        // Past the half-second delay, so the clock is stopped and the button itself has to bring
        // it back to normal speed.
        level.Frames(40);
        before.OnButtonClick(button);
        level.NextFrame();

        Assert.Equal(scene, level.ActiveScene);
        Assert.Equal(1f, level.Loop.Clock.TimeScale);
        Assert.True(before.IsDestroyed);
    }

    /// <summary>
    /// Names must match exactly: the cases are wrong capitals, a name with no action, and a
    /// trailing space.
    /// </summary>
    [Theory]
    [InlineData("pausebtn")]
    [InlineData("Pause_MoregamesBtn")]
    [InlineData("Pause_CloseBtn ")]
    public void Other_button_names_do_nothing(string name)
    {
        using var level = new LevelFixture();
        level.Hud.OnButtonClick(name);
        level.Frames(60);
        Assert.False(LevelFixture.Shown(level.Hud.pauseObj));
        Assert.Equal(1f, level.Loop.Clock.TimeScale);
    }

    [Fact]
    public void Confirming_the_mission_shows_the_display_and_keeps_the_countdown_as_it_is()
    {
        using var level = new LevelFixture();
        var popup = level.Hud.missionsObj!.AddComponent<MissionPopup>();
        // Hidden by hand, so that the check below shows it was the confirmation that turned it on.
        level.Hud.rccCanvas!.SetActive(false);
        level.Run(1);
        float before = level.Hud.totalTime;

        popup.OkayBtnClicked();
        level.NextFrame();

        Assert.True(LevelFixture.Shown(level.Hud.rccCanvas));
        Assert.False(LevelFixture.Shown(level.Hud.missionsObj));
        // Only the one frame stepped since is missing; a countdown restarted by the popup would be
        // back near 90 instead of 89.
        Assert.Equal(before - HeadlessStepping.FrameSeconds, level.Hud.totalTime, 4);
    }

    static readonly string[] StartingButtonNames = ["Forward", "Left", "BHop"];

    [Theory]
    [InlineData("Forward")]
    [InlineData("Left")]
    [InlineData("BHop")]
    [InlineData(null)]
    public void The_mission_card_closes_at_the_first_riding_input_or_by_itself_after_three_seconds(string? held)
    {
        using var level = new LevelFixture();
        // ToList runs the query once. Left lazy, each pass over it would create new buttons, and
        // the one pressed below would not be one the card watches.
        var buttons = StartingButtonNames
            .Select(name => level.Controls.CreateChild(name).AddComponent(new MobileButtonHandler { direction = 1 })).ToList();
        level.Hud.missionsObj!.AddComponent(new MissionPopup { ridingButtons = buttons });
        level.Hud.rccCanvas!.SetActive(false);
        level.Run(1);
        Assert.True(LevelFixture.Shown(level.Hud.missionsObj));

        if (held != null)
        {
            // Finds the button by its object's name; one frame with it held is enough to close the
            // card.
            buttons.Single(b => b.GameObject.Name == held).OnPointerDown();
            level.NextFrame();
        }
        else
        {
            // With no input the card must still be open just before 3 seconds and closed just
            // after.
            level.RunTo(2.95);
            Assert.True(LevelFixture.Shown(level.Hud.missionsObj));
            level.RunTo(3.05);
        }

        Assert.False(LevelFixture.Shown(level.Hud.missionsObj));
        Assert.True(LevelFixture.Shown(level.Hud.rccCanvas));
        // The countdown ran all along, as it does from the first frame.
        Assert.Equal(90f - (float)level.Time, level.Hud.totalTime, 2);
    }

    [Fact]
    public void Confirming_the_mission_after_the_time_ran_out_does_not_start_the_countdown_again()
    {
        using var level = new LevelFixture(levelTime: 1);
        var popup = level.Hud.missionsObj!.AddComponent<MissionPopup>();
        // Half a second after the time-up, while the banner is still standing.
        level.RunTo(1.5);

        popup.OkayBtnClicked();
        level.Run(1);

        Assert.False(level.Hud.isStartTimer);
        // A countdown started again with no time left could run out a second time and raise this
        // to 2.
        Assert.Equal(1, IngameUIHandler.lfCount);
    }

    [Fact]
    public void The_pre_fail_banner_reads_time_up_after_a_time_up_and_a_random_line_otherwise()
    {
        using var level = new LevelFixture(levelTime: 1);
        var text = level.Hud.preLfObj!.AddComponent<Text>();
        // With a single random line, any text other than "Time Up..." would give itself away as
        // "Oops!".
        level.Hud.preLfObj.AddComponent(new PreLCorLFRandomTexts { txt = text, RandStr = ["Oops!"] });
        var lcText = level.Hud.preLcObj!.AddComponent<Text>();
        // The only line to draw is null, which must come out as empty text.
        level.Hud.preLcObj.AddComponent(new PreLCorLFRandomTexts { isPreLc = true, txt = lcText, RandStr = [null] });

        level.RunTo(1.1);
        // Opened directly, although the ride has timed out, to show that the complete banner still
        // takes its random line and not the time-up text.
        level.Hud.ShowPreLcobj();

        Assert.Equal("Time Up...", text.Value);
        Assert.Equal("", lcText.Value);
    }

    [Fact]
    public void The_distance_display_follows_the_bicycle_along_the_road_to_the_finish()
    {
        using var level = new LevelFixture();
        var canvas = level.Hud.GameObject;
        var shown = canvas.CreateChild("Distance").AddComponent<Text>();
        var fill = canvas.CreateChild("Fill").AddComponent<Image>();
        // The road runs 50 units along z, turns, and runs 50 along x; along holds the length
        // covered at each corner. The finish lies at 90, short of the road's end.
        canvas.AddComponent(new DistanceToFinish
        {
            path = [new(0f, 0f, 0f), new(0f, 0f, 50f), new(50f, 0f, 50f)],
            along = [0f, 50f, 100f],
            startDistance = 0f,
            finishDistance = 90f,
            distanceText = shown,
            progressFill = fill,
        });
        // One unit beside the first stretch: the nearest road point is 30 along, and 90 - 30
        // leaves 60.
        level.Rider.Position = new System.Numerics.Vector3(1f, 0.5f, 30f);
        level.Frames(2);
        Assert.Equal("60 m", shown.Value);

        // On the second stretch, 50 + 20 = 70 along, so 20 are left and the bar is filled to
        // 70/90, about 0.78.
        level.Rider.Position = new System.Numerics.Vector3(20f, 0.5f, 51f);
        level.Frames(2);
        Assert.Equal("20 m", shown.Value);
        Assert.Equal(70f / 90f, fill.FillAmount, 2);
    }

    [Theory]
    [InlineData("RetryBtn", "Loading")]
    [InlineData("HomeBtn", "MainMenu")]
    [InlineData("retryBtn", "InGame")]
    public void The_fail_screen_retries_through_the_loading_page_or_goes_home(string button, string scene)
    {
        using var level = new LevelFixture();
        // Seeded with the other value, so that finding "InGame" afterwards proves the retry wrote
        // it for the loading page.
        level.Store.SetString("scenetoload", "MainMenu");
        var fail = level.Hud.levelFailObj!.AddComponent<LevelFail>();
        level.Hud.LoadLevelFail();

        fail.OnButtonClick(button);
        // The scene changes between 0.3 and 0.4 seconds after the click, so it is checked on both
        // sides. The misspelt "retryBtn" must still be in the level after both.
        level.Run(0.3);
        Assert.Equal("InGame", level.ActiveScene);
        level.Run(0.1);

        Assert.Equal(scene, level.ActiveScene);
        Assert.Equal(scene == "Loading" ? "InGame" : "MainMenu", level.Store.GetString("scenetoload"));
    }

    [Theory]
    [InlineData(false, false, "off the trail")]
    [InlineData(true, false, "out of time")]
    [InlineData(true, true, "out of time")] // the skip offer declined
    public void The_fail_screen_says_why_the_ride_failed(bool timeUp, bool skipOffered, string reason)
    {
        using var level = new LevelFixture(levelTime: timeUp ? 2 : 90);
        // Counts as an earlier time-up, so the one in this level leads to the skip offer instead
        // of straight to the fail page.
        if (skipOffered) IngameUIHandler.lfCount = 1;
        var fail = level.Hud.levelFailObj!.AddComponent(new LevelFail
        {
            reasonText = level.Hud.levelFailObj.CreateChild("Message").AddComponent<Text>(),
            timeUpReason = "out of time",
            offTrailReason = "off the trail",
        });
        if (!timeUp) level.RideInto(LevelFixture.FailSpot);
        // Covers the longest case: time up at 2 seconds plus five of banner opens the page at 7.
        level.Run(7.5);
        // Declining opens the fail page by another way, which must still give the time as the
        // reason.
        if (skipOffered) level.Hud.SkipLevel_CloseBtnClicked();

        Assert.True(LevelFixture.Shown(level.Hud.levelFailObj));
        Assert.Equal(reason, fail.reasonText!.Value);
    }
}
