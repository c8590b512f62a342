using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Rewards;
using SprocketTrails.Game.Tests.Rewards;

namespace SprocketTrails.Game.Tests.Flow;

public sealed class SaveTroubleNoticeTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("sprocket-trouble-").FullName;
    readonly FileKeyValueStore store;
    readonly GameWorld world;
    GameObject box = null!;
    Text text = null!;
    int toasts;
    bool wasShown;

    public SaveTroubleNoticeTests()
    {
        store = new FileKeyValueStore(folder, _ => { }, settle: TimeSpan.Zero);
        world = new GameWorld(store);
        world.Start("Scene", scene =>
        {
            (box, text) = ToastFixture.Build(scene);
            scene.CreateObject("GameConfigs").AddComponent<SaveTroubleNotice>();
        });
    }

    public void Dispose()
    {
        world.Dispose();
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Runs frames for <paramref name="seconds"/>, counting the toasts that slide in.</summary>
    void Watch(double seconds) => world.Run(seconds, () =>
    {
        // Halfway: the spring overshoots at either end, never back across the middle.
        bool shown = box.Transform.Position.X > ToastMessage.OffScreenX / 2f;
        if (shown && !wasShown) toasts++;
        wasShown = shown;
    });

    [Fact]
    public void Failing_saves_are_told_once_a_minute_naming_the_folder_until_a_save_works_again()
    {
        Watch(5);
        Assert.Equal(0, toasts);

        // A folder where the file should be: every save fails, as on a full disk.
        Directory.CreateDirectory(Path.Combine(folder, FileKeyValueStore.FileName));
        store.SetInt("totalcoins", 600);
        Assert.False(store.Flush());
        Watch(150);
        Assert.Equal(3, toasts); // at once, after one minute, after two
        Assert.Contains(folder, text.Value);

        // Each later write tries again; once one lands, the notice stops.
        Directory.Delete(Path.Combine(folder, FileKeyValueStore.FileName));
        store.SetInt("totalcoins", 700);
        Assert.True(store.Flush());
        Watch(130);
        Assert.Equal(3, toasts);
    }
}
