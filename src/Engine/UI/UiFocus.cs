using System.Numerics;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus over the buttons of the newest open <see cref="FocusScope"/>:
/// arrows (or the d-pad) move to the nearest button that way, a held arrow repeats, Enter (or A)
/// clicks the focused button through the same path as a pointer, Escape (or B) clicks the
/// scope's cancel button. A button is reachable while it is active, interactable and something
/// of it takes pointers, so a locked icon that ignores touches is skipped too. The opposite
/// arrow always goes back the way the focus came, step by step, so no arrow leads anywhere the
/// player cannot come back from. When the focused button goes (hidden, locked), the focus moves
/// to the nearest one left that does not commit the player (<see cref="Button.Commits"/>); with
/// none left, Enter presses nothing and the next arrow only shows the mark again. A pointer
/// press hides the focus mark until the next arrow; the first arrow after that only shows it again.
/// </summary>
public sealed class UiFocus
{
    public const double RepeatDelay = 0.45;
    public const double RepeatInterval = 0.14;

    static readonly (Key Keyboard, Key Pad, Vector2 Direction)[] Moves =
    [
        (Key.Up, Key.PadUp, Vector2.UnitY), (Key.Down, Key.PadDown, -Vector2.UnitY),
        (Key.Left, Key.PadLeft, -Vector2.UnitX), (Key.Right, Key.PadRight, Vector2.UnitX),
    ];

    readonly GameLoop loop;
    readonly List<FocusScope> open = new();
    readonly List<Button> candidates = new();
    /// <summary>The way the focus came by arrows: each step's button and move, newest last.</summary>
    readonly List<(Button From, int Move)> trail = new();
    const int TrailLength = 64;
    FocusScope? scope;
    int heldMove = -1;
    double nextRepeat;
    Vector2 lastFocusCentre;
    /// <summary>The focused button went and nothing safe was left to take the focus.</summary>
    bool parked;

    internal UiFocus(GameLoop loop) => this.loop = loop;

    /// <summary>The focused button, or null when no scope is open.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Whether the focus mark shows (hidden after a pointer press until the next arrow).</summary>
    public bool Visible { get; private set; } = true;

    /// <summary>
    /// The scope that was open when this frame's keys were read: a back key that closed a page
    /// through its cancel button was that page's, even though the page is gone by the frame hooks.
    /// </summary>
    public FocusScope? KeysScope { get; private set; }

    /// <summary>The scope the keys act on: the newest one still open.</summary>
    public FocusScope? Scope => open.Count == 0 ? null : open[^1];

    internal void Opened(FocusScope opened)
    {
        open.Remove(opened);
        open.Add(opened);
    }

    internal void Closed(FocusScope closed) => open.Remove(closed);

    /// <summary>A pointer was pressed: the mouse or a finger is in use, so the mark goes.</summary>
    internal void PointerUsed() => Visible = false;

    /// <summary>Moves the focus to <paramref name="button"/> when it is reachable in the open scope.</summary>
    public bool FocusOn(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (Scope is not { } current || !IsReachable(button, current)) return false;
        Focused = button;
        parked = false;
        trail.Clear();
        ScrollIntoView(button);
        return true;
    }

    /// <summary>Whether the keys can reach <paramref name="button"/> in the open scope.</summary>
    public bool CanReach(Button button) => Scope is { } current && IsReachable(button, current);

    /// <summary>Called by the loop once a frame, after new objects have first run, with this frame's keys.</summary>
    internal void Update(InputState input, double now)
    {
        var current = Scope;
        KeysScope = current;
        if (current != scope)
        {
            scope = current;
            Focused = null;
            parked = false;
            trail.Clear();
            heldMove = -1;
        }
        if (current == null)
        {
            Focused = null;
            return;
        }
        if (Focused == null)
        {
            if (!parked) Focused = DefaultOf(current);
        }
        else if (!IsReachable(Focused, current))
        {
            trail.Clear();
            Focused = SafestNear(current, lastFocusCentre);
            parked = Focused == null;
        }
        if (Focused != null) lastFocusCentre = CentreOf(Focused);

        int move = PressedMove(input, now);
        bool accept = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.PadAccept);
        if (parked)
        {
            // Enter presses nothing until an arrow has brought the mark back where the page starts.
            if (move >= 0)
            {
                parked = false;
                Focused = DefaultOf(current);
                Visible = true;
                return;
            }
            accept = false;
        }
        if (move >= 0)
        {
            if (!Visible) Visible = true;
            else if (Focused != null) Step(current, Focused, move);
        }

        if (accept)
        {
            if (Focused != null)
            {
                Visible = true;
                loop.Ui.Click(Focused.GameObject);
            }
        }
        else if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.PadBack))
        {
            if (current.Cancel is { } cancel && IsReachable(cancel, current)) loop.Ui.Click(cancel.GameObject);
        }
    }

    /// <summary>One arrow's move: back along the trail when it undoes the last step, else to the nearest button that way.</summary>
    void Step(FocusScope current, Button from, int move)
    {
        Button? next;
        if (trail.Count > 0 && trail[^1].Move == Opposite(move) && IsReachable(trail[^1].From, current))
        {
            next = trail[^1].From;
            trail.RemoveAt(trail.Count - 1);
        }
        else
        {
            next = IsInRow(current, from) && Moves[move].Direction.X != 0f ? AlongRow(current, from, move) : Nearest(current, from, move);
            if (next == null) return;
            if (trail.Count == TrailLength) trail.RemoveAt(0);
            trail.Add((from, move));
        }
        Focused = next;
        ScrollIntoView(next);
    }

    static int Opposite(int move) => move ^ 1;

    /// <summary>The move asked for this frame: a fresh press, or a held key's repeat.</summary>
    int PressedMove(InputState input, double now)
    {
        for (int i = 0; i < Moves.Length; i++)
        {
            if (!input.GetKeyDown(Moves[i].Keyboard) && !input.GetKeyDown(Moves[i].Pad)) continue;
            heldMove = i;
            nextRepeat = now + RepeatDelay;
            return i;
        }
        if (heldMove < 0) return -1;
        if (!input.GetKey(Moves[heldMove].Keyboard) && !input.GetKey(Moves[heldMove].Pad))
        {
            heldMove = -1;
            return -1;
        }
        if (now < nextRepeat) return -1;
        nextRepeat += RepeatInterval;
        return heldMove;
    }

    Button? DefaultOf(FocusScope current)
    {
        if (current.First is { } first && IsReachable(first, current)) return first;
        Collect(current);
        return candidates.Count == 0 ? null : candidates[0];
    }

    static bool IsInRow(FocusScope current, Button button) => IndexOf(current.Row, button) >= 0;

    /// <summary>Left or Right from a button of the scope's row: the previous or next reachable one of it; none past its ends.</summary>
    static Button? AlongRow(FocusScope current, Button from, int move)
    {
        var row = current.Row;
        int step = Moves[move].Direction.X > 0f ? 1 : -1;
        for (int i = IndexOf(row, from) + step; i >= 0 && i < row.Count; i += step)
            if (IsReachable(row[i], current)) return row[i];
        return null;
    }

    static int IndexOf(IReadOnlyList<Button> row, Button button)
    {
        for (int i = 0; i < row.Count; i++)
            if (row[i] == button) return i;
        return -1;
    }

    /// <summary>
    /// The reachable button that lies most nearly that way from <paramref name="from"/>: anything
    /// whose centre is ahead (the whole half of the page that way), a button off to the side
    /// counting as further away than one straight ahead. A row is left, not walked, by Up and Down.
    /// </summary>
    Button? Nearest(FocusScope current, Button from, int move)
    {
        Collect(current);
        var direction = Moves[move].Direction;
        bool leavingRow = IsInRow(current, from);
        var origin = CentreOf(from);
        var across = new Vector2(-direction.Y, direction.X);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == from || (leavingRow && IsInRow(current, candidate))) continue;
            var offset = CentreOf(candidate) - origin;
            float ahead = Vector2.Dot(offset, direction);
            float aside = MathF.Abs(Vector2.Dot(offset, across));
            if (ahead <= 1f) continue;
            float score = ahead + 2.5f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>
    /// The reachable button closest to <paramref name="point"/> that does not commit the player:
    /// where the focus goes when its button disappears; null when every button left commits.
    /// </summary>
    Button? SafestNear(FocusScope current, Vector2 point)
    {
        Collect(current);
        Button? best = null;
        float bestDistance = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate.Commits) continue;
            float distance = Vector2.DistanceSquared(CentreOf(candidate), point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>
    /// The centre of a button where it will rest: arrows follow the page's layout, not where a
    /// button flies while its page comes in, so a press during the entry goes where it will after.
    /// </summary>
    Vector2 CentreOf(Button button)
    {
        var obj = button.GameObject;
        var offset = loop.Tweens.RestingPosition(obj) - obj.Transform.Position;
        return UIRect.Of(obj).CanvasRect.Center + new Vector2(offset.X, offset.Y);
    }

    void Collect(FocusScope current)
    {
        candidates.Clear();
        foreach (var button in current.GameObject.GetComponentsInChildren<Button>())
            if (IsReachable(button, current)) candidates.Add(button);
    }

    static bool IsReachable(Button button, FocusScope current)
    {
        if (button.IsDestroyed || !button.IsActiveAndEnabled || !button.Interactable || !TakesPointers(button.GameObject)) return false;
        for (var t = button.Transform; t != null; t = t.Parent)
            if (t == current.Transform) return true;
        return false;
    }

    static bool TakesPointers(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { RaycastTarget: true, IsActiveAndEnabled: true }) return true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf && TakesPointers(children[i].GameObject)) return true;
        return false;
    }

    /// <summary>A button inside a scroll view that lies outside it slides the content until it shows.</summary>
    static void ScrollIntoView(Button button)
    {
        for (var t = button.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<ScrollRect>() is not { IsActiveAndEnabled: true, Content: { } content } scroll) continue;
            var rect = UIRect.Of(button.GameObject).CanvasRect;
            var view = scroll.Viewport.CanvasRect;
            const float Margin = 40f;
            float dx = 0f, dy = 0f;
            if (scroll.Horizontal)
            {
                if (rect.X < view.X + Margin) dx = view.X + Margin - rect.X;
                else if (rect.Right > view.Right - Margin) dx = view.Right - Margin - rect.Right;
            }
            if (scroll.Vertical)
            {
                if (rect.Y < view.Y + Margin) dy = view.Y + Margin - rect.Y;
                else if (rect.Top > view.Top - Margin) dy = view.Top - Margin - rect.Top;
            }
            if (dx != 0f || dy != 0f) content.Transform.Position += new Vector3(dx, dy, 0f);
            return;
        }
    }
}
