/*
 * Opens a link through a BrowserUrlOpener whose process starter throws, then checks that the
 * player sees the notice as a toast in the hub scene. The opener keeps the link that failed, and
 * UnopenedLinkNotice.AfterFrame collects it through the loop's platform, so Open has to come
 * before AfterFrame.
 */
using System.Diagnostics;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Desktop.Remote;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Desktop.Tests.Remote;

public sealed class UnopenedLinkNoticeTests : IDisposable
{
    sealed class NoOpener : IProcessStarter
    {
        public void Run(ProcessStartInfo info) => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
    }

    /// <summary>
    /// GamePlatform.Current is static, so a fresh platform is put back to keep this test's state
    /// from reaching the next one.
    /// </summary>
    public void Dispose() => GamePlatform.Current = new GamePlatform();

    [Fact]
    public void When_no_browser_starts_the_player_is_told_in_a_toast()
    {
        var hub = new LoopHarness();
        var loop = hub.Loop;
        // The last argument runs the work inline, so the failure is already recorded when Open
        // returns.
        var opener = new BrowserUrlOpener(new DesktopLogStub(), new NoOpener(), work => { work(); return Task.CompletedTask; });
        loop.Platform = new GamePlatform { Urls = opener };
        loop.Scenes.Register("Hub", scene => BootScene.BuildSurvivingHub(scene, PageTexts.Shared, runsBootSequence: false));
        loop.Scenes.LoadScene("Hub");
        hub.Frames(2);
        var notice = new UnopenedLinkNotice();

        loop.Platform.Urls.Open("https://example.org/game");
        notice.AfterFrame(loop);

        var message = ToastMessage.toastBox!.GetComponentInChildren<Text>(includeInactive: true)!;
        Assert.Equal(UnopenedLinkNotice.Message, message.Value);
        Assert.Equal(["https://example.org/game"], opener.Opened);
        // The notice has taken the link, so a later frame would not announce it again.
        Assert.False(opener.TryTakeUnopened(out _));
    }

    sealed class DesktopLogStub : IPlatformLog
    {
        public void Info(string message) { }
        public void Error(string message) { }
    }
}
