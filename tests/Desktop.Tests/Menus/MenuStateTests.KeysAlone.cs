using Raylib_cs;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Input;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Desktop.Tests.Hosting;
using SprocketTrails.Engine;

namespace SprocketTrails.Desktop.Tests.Menus;

/// <summary>
/// From the first start to an outcome screen and back to the menu with no pointer at all: once
/// by script key lines, once through the gamepad's input path with the pad's own buttons.
/// </summary>
public sealed partial class MenuStateTests
{
    /// <summary>A move of the path: a tap of a menu key, or pedalling held or let go.</summary>
    enum Move { Up, Down, Left, Right, Accept, Back, PedalOn, PedalOff }

    /// <summary>
    /// The path, with the time of each move: the agreement's links and back to Accept, the bonus,
    /// the first day of the daily bonus and its popup, settings and back, level selection, the bicycle page and back, the ride, which ends off
    /// the road into the lake, and from the fail screen home.
    /// </summary>
    static readonly (double At, Move Move)[] Path =
    [
        (1.0, Move.Left), (1.2, Move.Right), (1.4, Move.Down), (1.6, Move.Accept),
        (2.0, Move.Accept),
        (2.6, Move.Accept), (3.0, Move.Accept),
        (4.0, Move.Down), (4.2, Move.Accept), (4.6, Move.Back),
        (5.0, Move.Accept), (5.6, Move.Accept), (6.2, Move.Left), (6.4, Move.Back),
        (6.8, Move.Accept), (7.4, Move.Accept),
        (12.0, Move.Accept), (12.5, Move.PedalOn),
        (39.0, Move.PedalOff), (39.4, Move.Left), (39.6, Move.Accept),
    ];

    const double RunSeconds = 42;

    static readonly string[] PagesVisited =
    [
        "UserAgreementPage", "BonusPopup", "DailyBonusPage", "RewardCollectedPopup", "MainMenuPage", "SettingsPage", "MainMenuPage",
        "LevelSelectionPage", "UpgradePage", "LevelSelectionPage", "UpgradePage", "MissionPopup", "LevelFailPage", "MainMenuPage",
    ];

    /// <summary>Notes each page that takes the keys, in order.</summary>
    sealed class PageLog
    {
        public List<string> Pages { get; } = new();

        public void See(GameLoop loop)
        {
            if (loop.Ui.Focus.Scope?.GameObject.Name is { } page && (Pages.Count == 0 || Pages[^1] != page)) Pages.Add(page);
        }
    }

    RunResult Run(TestExtension extension, IEnumerable<string> script)
    {
        var result = GameHost.Run(new RunOptions
        {
            Headless = true, DataDir = temp.Path, Network = false, Seconds = RunSeconds, Script = GameScript.Parse(script, "path.txt"),
        }, new StringWriter(), [extension]);
        Assert.Equal(0, result.ExitCode);
        return result;
    }

    static void AssertHome(RunResult result, PageLog log)
    {
        Assert.Equal(PagesVisited, log.Pages);
        Assert.Equal("MainMenu", result.State!.Scene);
        Assert.Equal("menu", result.State.Sections["menu"]!["page"]!.GetValue<string>());
        Assert.Equal(600, Convert.ToInt32(result.State.Prefs["totalcoins"], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Script_key_lines_alone_go_from_the_first_start_to_the_fail_screen_and_home()
    {
        static string Key(Move move) => move switch
        {
            Move.Accept => "Enter",
            Move.Back => "Escape",
            Move.PedalOn or Move.PedalOff => "Up",
            _ => move.ToString(),
        };
        var script = Path.SelectMany(step => step.Move switch
        {
            Move.PedalOn => [$"{step.At:0.0#} key Up down"],
            Move.PedalOff => [$"{step.At:0.0#} key Up up"],
            _ => new[] { $"{step.At:0.0#} key {Key(step.Move)} down", $"{step.At + 0.05:0.0#} key {Key(step.Move)} up" },
        });
        var log = new PageLog();

        var result = Run(new TestExtension { OnFrame = log.See }, script);

        AssertHome(result, log);
    }

    /// <summary>A gamepad held by the test: buttons and axes as raylib would report them.</summary>
    sealed class HeldPad : IGamepadDevice
    {
        public HashSet<GamepadButton> Down { get; } = new();
        public Dictionary<GamepadAxis, float> Axes { get; } = new();
        public bool IsAvailable => true;
        public bool IsDown(GamepadButton button) => Down.Contains(button);
        public float Axis(GamepadAxis axis) => Axes.GetValueOrDefault(axis, axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? -1f : 0f);
    }

    [Fact]
    public void Gamepad_buttons_alone_go_from_the_first_start_to_the_fail_screen_and_home()
    {
        var pad = new HeldPad();
        var input = new GamepadInput(pad);
        var log = new PageLog();
        int next = 0;
        double releaseAt = double.MaxValue;
        GamepadButton? tapped = null;
        void Drive(GameLoop loop)
        {
            log.See(loop);
            double now = loop.Clock.UnscaledTime;
            if (tapped is { } held && now >= releaseAt)
            {
                pad.Down.Remove(held);
                tapped = null;
            }
            if (next < Path.Length && now >= Path[next].At)
            {
                var move = Path[next++].Move;
                if (move == Move.PedalOn) pad.Axes[GamepadAxis.RightTrigger] = 1f;
                else if (move == Move.PedalOff) pad.Axes.Remove(GamepadAxis.RightTrigger);
                else
                {
                    tapped = move switch
                    {
                        Move.Up => GamepadButton.LeftFaceUp,
                        Move.Down => GamepadButton.LeftFaceDown,
                        Move.Left => GamepadButton.LeftFaceLeft,
                        Move.Right => GamepadButton.LeftFaceRight,
                        Move.Accept => GamepadButton.RightFaceDown,
                        _ => GamepadButton.RightFaceRight,
                    };
                    pad.Down.Add(tapped.Value);
                    releaseAt = now + 0.05;
                }
            }
            // The pad is read before the next frame, as the window reads it.
            input.Poll(loop.Input);
        }

        var result = Run(new TestExtension { OnFrame = Drive }, []);

        AssertHome(result, log);
    }
}
