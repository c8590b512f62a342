using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Tests.Flow;

public sealed class LoadingPageTests : IDisposable
{
    readonly GameWorld world = new();
    /// <summary>
    /// Released by the preparation after it has reported, so a test can wait for the report instead
    /// of guessing how long it takes.
    /// </summary>
    readonly SemaphoreSlim reported = new(0);
    readonly ManualResetEventSlim finish = new(false);
    float reportFraction;
    /// <summary>
    /// Raised with Interlocked because the preparation runs while the test thread goes on stepping
    /// frames.
    /// </summary>
    int preparations;
    Image bar = null!;
    LoadingPage page = null!;

    public LoadingPageTests()
    {
        // As in a window: the page keeps running while the level is prepared.
        world.Loop.Scenes.FramesRunDuringPreparation = true;
        // A level whose preparation reports a chosen fraction and then holds until released.
        world.Loop.Scenes.Register(new SceneDefinition("InGame", (_, _) => { }, progress =>
        {
            Interlocked.Increment(ref preparations);
            progress.Report(reportFraction);
            reported.Release();
            finish.Wait(TimeSpan.FromSeconds(10));
            return null;
        }));
        world.RegisterEmpty("Other");
    }

    public void Dispose()
    {
        // Must come before the world is disposed: a preparation still held would otherwise block
        // until its ten-second limit.
        finish.Set();
        world.Dispose();
    }

    void OpenLoadingScene()
    {
        world.Start("Loading", scene =>
        {
            var obj = scene.CreateObject("LoadingPage");
            bar = obj.CreateChild("Bar").AddComponent<Image>();
            // A non-zero start, so an empty bar in the tests shows that the page cleared it.
            bar.FillAmount = 0.8f;
            page = obj.AddComponent<LoadingPage>();
            page._ProgressBarSlider = bar;
        });
    }

    [Theory]
    [InlineData(0.5f, 0.6f)]
    [InlineData(0.9f, 1.0f)]
    [InlineData(0f, 0.1f)]
    public void The_bar_fills_with_the_wait_up_to_the_preparation_then_shows_the_load_progress_plus_a_tenth(float progress, float fill)
    {
        reportFraction = progress / 0.9f; // the engine shows a preparation's report as 0..0.9
        OpenLoadingScene();
        double openedAt = world.Time;
        Assert.Equal(0f, bar.FillAmount, 0.01f); // emptied as the page appeared, a frame ago
        Assert.True(reported.Wait(TimeSpan.FromSeconds(10)));

        // While the page waits, the bar runs towards what the preparation has done so far.
        world.RunTo(openedAt + 1);
        Assert.Equal(0.5f * fill, bar.FillAmount, 0.02f);
        world.RunTo(openedAt + 1.95);
        Assert.Null(page._async);
        Assert.Equal(0.975f * fill, bar.FillAmount, 0.02f);

        world.RunTo(openedAt + 2.05);
        Assert.NotNull(page._async);
        world.NextFrame();
        Assert.Equal(fill, bar.FillAmount, 0.0001f);

        finish.Set();
        world.RunUntil(() => world.ActiveScene == "InGame", "the level scene after the preparation", TimeSpan.FromSeconds(10));
    }

    [Theory]
    [InlineData("", false)]        // the game's own way to leave the page idle
    [InlineData("Nowhere", true)]  // a name that is no scene of the game is worth a log line
    [InlineData("Loading", true)]  // the page's own scene would bring it back again and again
    public void A_scene_name_that_names_nothing_leaves_the_page_idle_with_an_empty_bar(string sceneName, bool reported)
    {
        world.Store.SetString("scenetoload", sceneName);
        OpenLoadingScene();
        world.Run(6);

        Assert.Equal("Loading", world.ActiveScene);
        Assert.Null(page._async);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(reported, world.Log.Lines.Exists(line => line.StartsWith("error: ") && line.Contains($"'{sceneName}'")));
    }

    [Fact]
    public void The_level_is_prepared_from_the_moment_the_page_appears_and_its_load_takes_that_preparation_over()
    {
        reportFraction = 0.5f;
        OpenLoadingScene();
        double openedAt = world.Time;
        Assert.True(reported.Wait(TimeSpan.FromSeconds(10)), "the preparation should start as the page appears");
        world.RunTo(openedAt + 1.5);
        Assert.Null(page._async);

        world.RunTo(openedAt + 2.05);
        Assert.Equal(0.45f, page._async!.Progress, 5);
        finish.Set();
        world.RunUntil(() => world.ActiveScene == "InGame", "the level scene after the preparation", TimeSpan.FromSeconds(10));
        Assert.Equal(1, preparations);
    }

    [Fact]
    public void An_absent_key_loads_the_level_scene()
    {
        finish.Set();
        OpenLoadingScene();
        world.Run(2.1);
        Assert.Equal("InGame", page._async?.SceneName);
    }

    [Fact]
    public void Showing_the_page_again_restarts_its_wait_without_a_second_load()
    {
        world.Store.SetString("scenetoload", "Other");
        OpenLoadingScene();
        double openedAt = world.Time;
        world.RunTo(openedAt + 1.5);
        page.GameObject.SetActive(false);
        page.GameObject.SetActive(true);

        world.RunTo(openedAt + 2.2);
        Assert.Null(page._async);
        world.RunTo(openedAt + 3.6);
        Assert.Equal("Other", world.ActiveScene);
    }
}
