using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Content.Scenes.Course;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Content.Scenes.UI;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Player;

namespace SprocketTrails.Content.Scenes.InGame;

/// <summary>
/// Builds the level scene for <see cref="StaticVariables.currentLevelNumber"/>: the hub, the
/// riding buttons, the level (or the practice course for level 0), the chosen bicycle at the
/// start (the hub activates it), the chase camera and the level's screens.
/// </summary>
public static class LevelScene
{
    /// <summary>The practice course is played without a finish: a long clock, no reward, no stars to win.</summary>
    public const int PracticeTime = 900;
    /// <summary>How far below the practice ground a bicycle that rode off its edge meets the fail zone.</summary>
    const float PracticeFailDepth = 4f;

    /// <summary>
    /// The part of the build that touches no running scene, for the scene's preparation to do on a
    /// background thread: reading the level's data and building its objects on a stage, with the
    /// static pieces merged and the collider shapes made.
    /// </summary>
    public static PreparedLevel Prepare(int number, IProgress<float>? progress = null)
    {
        var problems = new List<string>();
        LevelDefinition? level = null;
        CourseDefinition? course = null;
        if (number == 0) course = CourseFile.ReadPracticeCourse(problems);
        else level = LevelFile.Load(number, problems);
        progress?.Report(0.1f);
        if (level == null && course == null) return new PreparedLevel(number, problems);

        var stage = new ObjectStage();
        GameObject root;
        LevelPath? path = null;
        StartPoint start;
        if (level != null)
        {
            root = LevelBuilder.Build(stage.Scene, level, out path);
            var at = path.At(level.StartAt);
            start = new StartPoint("start", at.Position, at.Yaw);
        }
        else
        {
            root = PracticeLevel(stage.Scene, course!);
            start = course!.FindStart("start")!;
        }
        // The hub switches the level on when the countdown starts.
        root.SetActive(false);
        progress?.Report(0.8f);
        stage.PrepareColliders();
        progress?.Report(1f);
        return new PreparedLevel(number, problems, level, course, stage, root, path, start);
    }

    /// <summary>
    /// Builds the scene around <paramref name="prepared"/>, a <see cref="PreparedLevel"/> made for
    /// the current level; without one (or with one made for another level) it prepares the level here first.
    /// </summary>
    public static void Build(Scene scene, object? prepared)
    {
        var texts = PageTexts.Shared;
        int number = StaticVariables.currentLevelNumber;
        var ready = prepared is PreparedLevel made && made.Number == number ? made : Prepare(number);
        if (!ready.IsPlayable)
        {
            foreach (var problem in ready.Problems) scene.Loop.Platform.Log.Error("level data: " + problem);
            scene.Loop.Platform.Log.Error($"level {number} cannot be played; back to the menu");
            scene.Loop.Scenes.LoadScene(GameScenes.MainMenu);
            return;
        }
        // A level opened straight from the command line has no boot hub: it gets one of its own.
        if (!Component.IsAlive(GameConfigs.instance) || GameConfigs.instance!.Loop != scene.Loop) BootScene.BuildSurvivingHub(scene, texts, runsBootSequence: false);

        var hub = scene.CreateObject("Gamemanager").AddComponent<Gamemanager>();
        // Built before the bicycles, so the keys press the buttons before the bicycle reads them.
        var ridingControls = RidingControls.Build(scene);
        hub.playareaControls = ridingControls;

        ready.Stage!.MoveInto(scene);
        var level = ready.Level;
        var path = ready.Path;
        var start = ready.Start!;
        if (level != null)
        {
            while (hub.allLevels.Count < number) hub.allLevels.Add(null);
            hub.allLevels[number - 1] = ready.Root;
        }
        else hub.practiceLevel = ready.Root;

        // Only the ridden bicycle is built: the others would stand inactive all ride, and building
        // them was most of the scene's build time. Their places in the list stay empty.
        var catalog = BicycleCatalog.BuiltIn.Bicycles;
        int ridden = UpgradeManager.carIndex;
        for (int i = 0; i < catalog.Count; i++) hub.playerVehicle.Add(null);
        if (ridden >= 0 && ridden < catalog.Count)
        {
            var built = BicycleBuilder.Build(scene, catalog[ridden], ridden, start.Position, start.Yaw);
            built.Frame.GameObject.AddComponent<PlayerTrigger>();
            built.Frame.GameObject.AddComponent<GhostRecorder>();
            if (level != null && PlayerSettings.GhostRiding && scene.Loop.Platform.BestRuns.Of(number) is { } best) GhostBuilder.Build(scene, built, best);
            built.Root.SetActive(false);
            hub.playerVehicle[ridden] = built.Root;
        }
        PracticeCourseScene.ChaseCamera(scene, level?.Camera ?? ready.Course!.Camera, start);

        string caption = level != null
            ? $"{texts.InGame.LevelCaption} {number}  ·  {level.Name}".ToUpperInvariant()
            : texts.InGame.PracticeCaption.ToUpperInvariant();
        string goal = level != null
            ? texts.InGame.MissionGoal.Replace("{time}", IngameUIHandler.FormatTimer(level.Rules.LevelTime), StringComparison.Ordinal)
            : texts.InGame.PracticeGoal;
        LevelScreens.Build(scene, texts.InGame, caption, goal, ridingControls, path, level?.StartAt ?? 0f, level?.FinishAt ?? 0f);
    }

    /// <summary>The practice course as level 0: its settings, and a fail zone under its ground for riding off the edge.</summary>
    static GameObject PracticeLevel(Scene scene, CourseDefinition course)
    {
        var root = CourseBuilder.Build(scene, course);
        root.AddComponent(new LevelData { levelTime = PracticeTime });
        var ground = course.Ground;
        var basin = root.CreateChild("Basin");
        basin.Transform.LocalPosition = ground.Centre;
        FailBasin.Build(basin, ground.Size + new Vector2(400f), zoneTop: -PracticeFailDepth, bed: -PracticeFailDepth - 20f);
        return root;
    }
}
