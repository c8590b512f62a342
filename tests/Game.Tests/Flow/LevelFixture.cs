/*
 * Builds the smallest scene in which a level can be ridden from its start to an outcome, so that
 * tests can drive the flow frame by frame. The constructor sets the static state first and then
 * starts "InGame" with Build, which wires the hub, level, bicycle, camera and pages by hand and
 * hands them out through the properties. Tests move the rider with RideInto, advance time with the
 * inherited stepping calls and read pages with Shown. Because the constructor zeroes the time-up
 * count, a test that needs another count must set it after construction.
 */
using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Engine.UI;
using SprocketTrails.Game.Bicycle;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Tests.Flow;

/// <summary>
/// A small level scene: the hub with one level and one "bicycle" (a ball with the zone
/// handler, resting on a floor) with the chase camera on it, a finish zone and a fail zone beside it, the in-level screen
/// with every page as a plain object, and a boot hub with its ad-loading page, in a <see cref="GameWorld"/> of its own.
/// </summary>
sealed class LevelFixture : GameWorld
{
    public static readonly Vector3 FinishSpot = new(0f, 0.5f, 20f);
    public static readonly Vector3 FailSpot = new(0f, 0.5f, -20f);

    public Gamemanager Hub { get; private set; } = null!;
    public IngameUIHandler Hud { get; private set; } = null!;
    public GameConfigs Configs { get; private set; } = null!;
    public GameObject Bicycle { get; private set; } = null!;
    public Transform Rider { get; private set; } = null!;
    public GameObject Controls { get; private set; } = null!;
    public GameObject LevelObject { get; private set; } = null!;
    public BicycleCamera Chase { get; private set; } = null!;

    public LevelFixture(int levelTime = 90, int levelNumber = 1, bool online = false, IKeyValueStore? store = null) : base(store)
    {
        // Statics outlive a world, so they are set here, before Start, to keep one test's
        // leftovers out of the next level.
        IngameUIHandler.lfCount = 0;
        StaticVariables.currentLevelNumber = levelNumber;
        UpgradeManager.carIndex = 0;
        Network.IsInternetReachable = online;
        // Tests that leave the level check only the name of the scene they land in, so these two
        // can be empty.
        RegisterEmpty("MainMenu", "Loading");
        Start("InGame", scene => Build(scene, levelTime, levelNumber));
    }

    void Build(Scene scene, int levelTime, int levelNumber)
    {
        var boot = scene.CreateObject("GameConfigs");
        Configs = boot.AddComponent(new GameConfigs { runsBootSequence = false });
        Configs.adLoadingPage = Page(boot, "AdLoadingPage");

        Hub = scene.CreateObject("Gamemanager").AddComponent<Gamemanager>();
        LevelObject = scene.CreateObject("Level");
        LevelObject.AddComponent(new LevelData { levelReward = 300, levelTime = levelTime, star1_Time = 40, star2_Time = 20 });
        // Left inactive, like the bicycle below, so that a test finding it active knows the flow
        // switched it on.
        LevelObject.SetActive(false);
        // Pads the list so that the level sits at index levelNumber - 1: for level 2, one null
        // goes in ahead of it.
        for (int i = 1; i < levelNumber; i++) Hub.allLevels.Add(null);
        Hub.allLevels.Add(LevelObject);

        var floor = scene.CreateObject("Floor");
        // One unit high and centred at -0.5, so its top is at y = 0 and the ball of radius 0.5
        // rests with its centre at 0.5.
        floor.AddComponent(new BoxCollider { Size = new Vector3(100f, 1f, 100f), Center = new Vector3(0f, -0.5f, 0f) });
        Zone(scene, "Finish", PlayerTrigger.FinishTag, FinishSpot);
        Zone(scene, "FailZone", PlayerTrigger.FailTag, FailSpot);

        Bicycle = scene.CreateObject("Bicycle_0");
        var frame = Bicycle.CreateChild("Frame");
        frame.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        frame.AddComponent(new Rigidbody { Mass = 10f });
        frame.AddComponent(new SphereCollider { Radius = 0.5f });
        frame.AddComponent<PlayerTrigger>();
        Rider = frame.Transform;
        Chase = scene.CreateObject("ChaseCamera").AddComponent(new BicycleCamera { target = Rider });
        Bicycle.SetActive(false);
        // Goes in at index 0, matching the carIndex set in the constructor.
        Hub.playerVehicle.Add(Bicycle);
        Controls = scene.CreateObject("RidingControls");
        Hub.playareaControls = Controls;

        var canvas = scene.CreateObject("LevelCanvas");
        Hud = canvas.AddComponent<IngameUIHandler>();
        Hud.playareaUI = canvas.CreateChild("PlayAreaUI");
        Hud.rccCanvas = Hud.playareaUI.CreateChild("RccCanvas");
        Hud.levelTimerText = Hud.playareaUI.CreateChild("LevelTimer").AddComponent<Text>();
        Hud.missionsObj = canvas.CreateChild("MissionPopup");
        Hud.preLfObj = Page(canvas, "PreLfBanner");
        Hud.preLcObj = Page(canvas, "PreLcBanner");
        Hud.pauseObj = Page(canvas, "PausePage");
        Hud.skipLevelObj = Page(canvas, "SkipLevelPage");
        Hud.skipLevelObj.CreateChild("Panel");
        Hud.levelFailObj = Page(canvas, "LevelFailPage");
        Hud.levelCompleteObj = Page(canvas, "LevelCompletePage");
    }

    /// <summary>
    /// Pages start hidden, so one that is shown later must have been opened by the flow.
    /// </summary>
    static GameObject Page(GameObject parent, string name)
    {
        var page = parent.CreateChild(name);
        page.SetActive(false);
        return page;
    }

    static void Zone(Scene scene, string name, string tag, Vector3 at)
    {
        var zone = scene.CreateObject(name);
        zone.Tag = tag;
        zone.Transform.LocalPosition = at;
        // Four units deep around z = 20 or -20, so it reaches no nearer than 18 to the ball's
        // start at z = 0.
        zone.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 4f), IsTrigger = true });
    }

    /// <summary>Puts the ridden ball into a zone; the entry is seen in the next physics step.</summary>
    public void RideInto(Vector3 spot)
    {
        // Moves the ball directly and steps one frame, so callers can check the outcome flags on
        // return. A Time read afterwards already includes that frame.
        Rider.Position = spot;
        this.NextFrame();
    }

    /// <summary>
    /// Asks for the state in the hierarchy, so a page under a hidden parent counts as not shown,
    /// and so does null.
    /// </summary>
    public static bool Shown(GameObject? page) => page is { ActiveInHierarchy: true };
}
