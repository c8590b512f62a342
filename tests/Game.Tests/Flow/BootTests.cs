/*
 * Covers the start of the game: the stored session count decides between the agreement page and
 * the waiting page, and the waiting page leads on to the next scene. StartBoot builds the whole
 * boot scene with its three pages, while the tests of web addresses need only a hub object
 * carrying GameConfigs. The surrounding GameWorld supplies the store, log, link opener and network
 * status that the tests set beforehand and inspect afterwards. Anything the boot should read from
 * the store has to be written before the scene starts.
 */
using System.Numerics;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Remote;

namespace SprocketTrails.Game.Tests.Flow;

public sealed class BootTests : IDisposable
{
    readonly GameWorld world = new();
    GameObject waitingPage = null!, agreementPage = null!, bonusPage = null!;
    GameConfigs configs = null!;

    /// <summary>
    /// The scenes a test may travel to are registered up front, because the boot itself asks for
    /// MainMenu by name.
    /// </summary>
    public BootTests() => world.RegisterEmpty("MainMenu", "InGame", "Loading");

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The pages are assigned inside the build callback, so GameConfigs already has them when it
    /// first runs. By the time this returns, that first run has counted the session and chosen a
    /// page.
    /// </summary>
    void StartBoot() => world.Start("Boot", scene =>
    {
        var hub = scene.CreateObject("GameConfigs");
        // Keeps the hub, and GameConfigs with it, through scene changes. The pages are separate
        // objects in the boot scene and are destroyed with it.
        hub.AddComponent<DontDestroyOnLoad>();
        configs = hub.AddComponent<GameConfigs>();
        waitingPage = scene.CreateObject("WaitingPage");
        agreementPage = scene.CreateObject("AgreementPage");
        agreementPage.SetActive(false);
        bonusPage = scene.CreateObject("WelcomeBonusPage");
        bonusPage.SetActive(false);
        configs.loadingPage = waitingPage;
        configs.userAgreementPage = agreementPage;
        configs.welcomeBonusPage = bonusPage;
        configs.nextSceneToLoad = "MainMenu";
    });

    [Fact]
    public void The_first_start_counts_one_and_waits_for_the_player_on_the_agreement()
    {
        StartBoot();

        Assert.Equal(1, world.Store.GetInt("gamesession"));
        Assert.False(waitingPage.ActiveSelf);
        Assert.True(agreementPage.ActiveSelf);
        Assert.False(bonusPage.ActiveSelf);
        // Ten seconds is four times the delay of a later start, so still being in Boot shows that
        // no timer runs while the agreement is open.
        world.Run(10);
        Assert.Equal("Boot", world.ActiveScene);

        configs.ShowWelcomeBonus();
        Assert.True(bonusPage.ActiveSelf);
    }

    [Fact]
    public void A_later_start_opens_the_next_scene_two_and_a_half_seconds_after_the_first_run()
    {
        // One earlier session is enough to skip the agreement; the boot then raises the count to
        // 2.
        world.Store.SetInt("gamesession", 1);
        StartBoot();
        // Taken after StartBoot has run the first frame, since the delay counts from that run and
        // not from the load request.
        double firstRun = world.Time;

        Assert.Equal(2, world.Store.GetInt("gamesession"));
        Assert.True(waitingPage.ActiveSelf);
        Assert.False(agreementPage.ActiveSelf);

        world.RunTo(firstRun + 2.45);
        Assert.Equal("Boot", world.ActiveScene);
        // Two frames of slack, because a scene change falls on a frame boundary and can land
        // slightly after the 2.5 seconds.
        world.RunTo(firstRun + 2.5 + 2 * HeadlessStepping.FrameSeconds);
        Assert.Equal("MainMenu", world.ActiveScene);
    }

    /// <summary>
    /// The stored number is limited first and then raised by one: -1 reads as 0 and becomes 1,
    /// which is a first start. int.MaxValue cannot be raised, so it is kept and counts as a later
    /// start.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, true)]                        // below the range: read as no start yet
    [InlineData(int.MinValue, 1, true)]
    [InlineData(int.MaxValue, int.MaxValue, false)]  // at the top the count stays, never wrapping to a first start
    public void A_start_count_outside_its_range_is_read_as_the_nearest_count(int stored, int after, bool firstStart)
    {
        world.Store.SetInt("gamesession", stored);
        StartBoot();

        Assert.Equal(after, world.Store.GetInt("gamesession"));
        Assert.Equal(firstStart, agreementPage.ActiveSelf);
        Assert.Equal(!firstStart, waitingPage.ActiveSelf);
    }

    [Fact]
    public void Returning_to_the_menu_never_runs_the_boot_again()
    {
        world.Store.SetInt("gamesession", 4);
        StartBoot();
        // Longer than the 2.5 second delay, so the boot has handed over to the menu before the
        // round trips begin.
        world.Run(3);
        Assert.Equal("MainMenu", world.ActiveScene);

        for (int i = 0; i < 3; i++)
        {
            world.Loop.Scenes.LoadScene("InGame");
            world.Frames(5);
            world.Loop.Scenes.LoadScene("MainMenu");
            world.Frames(5);
        }

        // The count went from 4 to 5 in the one boot; a boot on any of the three returns to the
        // menu would have raised it further.
        Assert.Equal(5, world.Store.GetInt("gamesession"));
        // A static reference can still point to a destroyed component, so being alive is checked
        // apart from being the same object.
        Assert.True(SprocketTrails.Engine.Scenes.Component.IsAlive(GameConfigs.instance));
        Assert.Same(configs, GameConfigs.instance);
        Assert.True(waitingPage.IsDestroyed); // the waiting page went with the boot scene
    }

    [Fact]
    public void The_agreement_springs_in_links_the_studio_documents_and_accepting_opens_the_welcome_bonus()
    {
        StartBoot();
        // The first start has already opened this page. It is closed again so that the panel and
        // UserAgreement are in place before ShowUserAgreement opens it.
        agreementPage.SetActive(false);
        var panel = agreementPage.CreateChild("Panel");
        var agreement = agreementPage.AddComponent(new UserAgreement { popup = panel });

        configs.ShowUserAgreement();
        // Straight after opening, the panel is flat in X and Y while Z is already 1; within 0.4
        // seconds it has reached full size.
        Assert.Equal(new Vector3(0f, 0f, 1f), panel.Transform.LocalScale);
        world.Run(0.4);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        agreement.TermsOfService();
        agreement.PrivacyPolicy();
        Assert.Equal(["https://config.brindlegames.example/useagreement.txt", "https://config.brindlegames.example/privacypolicy.txt"],
            world.Urls.Opened);

        agreement.Close();
        Assert.False(agreementPage.ActiveSelf);
        Assert.True(bonusPage.ActiveSelf);
    }

    /// <summary>
    /// The file name is chosen per category and is not simply the enum name: MatchThreeGames gives
    /// matchthree and TrainGame gives train. The address is ready after the first frame without a
    /// further call, and a number with no category of its own gets no address.
    /// </summary>
    [Theory]
    [InlineData(GameConfigs.GameCategory.Action, "https://config.brindlegames.example/commonmenuadxml/action.xml")]
    [InlineData(GameConfigs.GameCategory.Racing, "https://config.brindlegames.example/commonmenuadxml/racing.xml")]
    [InlineData(GameConfigs.GameCategory.TrainGame, "https://config.brindlegames.example/commonmenuadxml/train.xml")]
    [InlineData(GameConfigs.GameCategory.MegarampGames, "https://config.brindlegames.example/commonmenuadxml/megaramp.xml")]
    [InlineData(GameConfigs.GameCategory.MatchThreeGames, "https://config.brindlegames.example/commonmenuadxml/matchthree.xml")]
    [InlineData(GameConfigs.GameCategory.RunningGames, "https://config.brindlegames.example/commonmenuadxml/running.xml")]
    [InlineData((GameConfigs.GameCategory)10, "")]
    public void The_boot_builds_the_category_document_address(GameConfigs.GameCategory category, string expected)
    {
        world.Start("Boot", scene => configs = scene.CreateObject("Hub").AddComponent(new GameConfigs { gameCategory = category }));
        Assert.Equal(expected, configs.MenuAdUrl);
    }

    [Fact]
    public void The_category_address_follows_the_studio_and_ignores_an_unknown_one()
    {
        world.Start("Boot", scene => configs = scene.CreateObject("Hub").AddComponent(new GameConfigs
        {
            companyName = GameConfigs.CompanyName.FernwickStudio,
            gameCategory = GameConfigs.GameCategory.Puzzle,
        }));
        Assert.Equal("https://config.fernwickstudio.example/commonmenuadxml/puzzle.xml", configs.MenuAdUrl);

        // An unknown studio leaves the host chosen earlier in place while the new category still
        // takes effect, so the result is parking on the Fernwick host. The address is rebuilt by
        // the explicit call below.
        configs.companyName = (GameConfigs.CompanyName)7;
        configs.gameCategory = GameConfigs.GameCategory.Parking;
        configs.GetCommonMenuAdUrlLink();
        Assert.Equal("https://config.fernwickstudio.example/commonmenuadxml/parking.xml", configs.MenuAdUrl);
    }

    /// <summary>
    /// A host setting is checked before an address is built from it, and text holding a path and
    /// query, a user part or a space is refused. The menu address and the policy link both depend
    /// on that check, and the refusal is written to the log.
    /// </summary>
    [Theory]
    [InlineData("evil.example/steal?x=")]
    [InlineData("user@evil.example")]
    [InlineData("two words.example")]
    [InlineData("")]
    public void A_host_setting_that_is_not_a_host_name_builds_no_address(string host)
    {
        world.Start("Boot", scene => configs = scene.CreateObject("Hub").AddComponent(new GameConfigs { brindleGamesHost = host }));
        configs.PrivacyPolicy();

        Assert.Equal("", configs.MenuAdUrl);
        Assert.Empty(world.Urls.Opened);
        Assert.Contains(world.Log.Lines, line => line.StartsWith("error: ") && line.Contains("host"));
    }

    /// <summary>
    /// Policy documents have a host setting of their own: for FernwickStudio it starts with legal,
    /// where the menu documents use config. For BrindleGames both kinds come from the same host.
    /// </summary>
    [Theory]
    [InlineData(GameConfigs.CompanyName.BrindleGames, "https://config.brindlegames.example/privacypolicy.txt", "https://config.brindlegames.example/useagreement.txt")]
    [InlineData(GameConfigs.CompanyName.FernwickStudio, "https://legal.fernwickstudio.example/privacypolicy.txt", "https://legal.fernwickstudio.example/useagreement.txt")]
    public void Policy_links_open_on_the_studio_policy_host(GameConfigs.CompanyName company, string privacy, string agreement)
    {
        world.Start("Boot", scene => configs = scene.CreateObject("Hub").AddComponent(new GameConfigs { companyName = company }));
        configs.PrivacyPolicy();
        configs.EULA();
        Assert.Equal([privacy, agreement], world.Urls.Opened);
    }

    /// <summary>
    /// Unlike the menu address, which keeps its earlier host, a policy link has nothing to fall
    /// back on here and the call does nothing.
    /// </summary>
    [Fact]
    public void Policy_links_of_an_unknown_studio_open_nothing()
    {
        world.Start("Boot", scene => configs = scene.CreateObject("Hub").AddComponent(new GameConfigs { companyName = (GameConfigs.CompanyName)2 }));
        configs.PrivacyPolicy();
        configs.EULA();
        Assert.Empty(world.Urls.Opened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_network_test_reports_the_platform_status(bool reachable)
    {
        // The check is static and needs no scene; it reads the platform that GameWorld put in
        // place in its constructor.
        world.Network.IsInternetReachable = reachable;
        Assert.Equal(reachable, GameConfigs.isWifi_OR_Data_Availble());
    }
}
