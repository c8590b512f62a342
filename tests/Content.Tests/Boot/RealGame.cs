using SprocketTrails.Content.Scenes;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Content.Tests.Boot;

/// <summary>
/// One run of the real game, stepped headless, with its progress in a data folder;
/// a second <see cref="RealGame"/> on the same folder is the next start of the app.
/// </summary>
public sealed class RealGame : LoopHarness, IDisposable
{
    readonly FileKeyValueStore store;

    public RealGame(string dataFolder)
    {
        store = new FileKeyValueStore(dataFolder, _ => { });
        Loop.Platform = new GamePlatform { Store = store };
        SceneCatalog.RegisterAll(Loop);
        Loop.Scenes.LoadScene(SceneCatalog.Boot);
    }

    /// <summary>A later start of the game, opened straight on level <paramref name="number"/> with bicycle 0, two frames in.</summary>
    public static RealGame InLevel(string dataFolder, int number)
    {
        var game = new RealGame(dataFolder);
        game.Store.SetInt("gamesession", 5);
        game.RunTo(2.6);
        StaticVariables.currentLevelNumber = number;
        UpgradeManager.carIndex = 0;
        game.Loop.Scenes.LoadScene("InGame");
        game.Frames(2);
        Assert.Equal("InGame", game.Scene);
        return game;
    }

    public IKeyValueStore Store => store;
    public string? Scene => Loop.Scenes.Active?.Name;

    public GameObject? Find(string name) => Loop.Scenes.FindActive(name);

    /// <summary>The string shown by the text at <paramref name="path"/> below the active object <paramref name="name"/>.</summary>
    public string TextAt(string name, string path)
    {
        var text = Find(name)?.Transform.Find(path)?.GameObject.GetComponent<Text>();
        Assert.True(text != null, $"no text at '{name}/{path}' in {Scene}");
        return text!.Value;
    }

    /// <summary>Clicks the active object of that name the way the script driver does, then lets a frame pass.</summary>
    public void Click(string name)
    {
        var target = Find(name);
        Assert.True(target != null, $"no active object named '{name}' in {Scene}");
        Assert.True(Loop.Ui.Click(target!), $"'{name}' does not take clicks");
        this.NextFrame();
    }

    /// <summary>Presses <paramref name="key"/> for one frame and lets it go in the next.</summary>
    public void Tap(Key key)
    {
        Loop.Input.SetKey(key, true);
        this.NextFrame();
        Loop.Input.SetKey(key, false);
        this.NextFrame();
    }

    public void Dispose()
    {
        store.Dispose();
        GamePlatform.Current = new GamePlatform();
    }
}
