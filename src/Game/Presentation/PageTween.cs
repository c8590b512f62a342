using System.Numerics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Tweening;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Game.Presentation;

/// <summary>
/// A page's entry: its elements fly in from the screen's edges one after another and others
/// grow from nothing, staggered by a running delay. Each page has its own member of this family
/// with its own numbers (<see cref="Steps"/>); the pages only show and hide their objects, and
/// the entry reacts to that. Leaving a page hides it at once, without an animation.
/// <para>
/// The entry plays in real time, so a page that stops the game's time (pause) still arrives.
/// An element's resting place is taken when its page shows; a page hidden mid-entry puts its
/// elements back there, so a quick return never starts from, or stops at, a place in flight.
/// From the moment the page shows its elements wait at their starting places, so it never
/// appears finished for a frame before its entry begins. A moving element must not lie inside
/// another listed element, which would carry it off its course; growing ones may.
/// </para>
/// </summary>
public abstract class PageTween : Component
{
    /// <summary>Every move of an entry lasts this long.</summary>
    public const float MoveSeconds = 0.25f;
    // Frame times add up in floating point; an entry due to end at 1.2 s must not run a frame longer.
    const double EndTolerance = 1e-5;

    /// <summary>Elements that grow from scale 0 to scale 1.</summary>
    public List<GameObject?> ScaleObj = new();
    /// <summary>Elements that come in from y = 1000.</summary>
    public List<GameObject?> MoveObj = new();
    /// <summary>Elements that come in from y = −1000.</summary>
    public List<GameObject?> MoveObj_FromDown = new();
    /// <summary>Elements that come in from a negative x.</summary>
    public List<GameObject?> MoveObj_FromLeft = new();
    /// <summary>Elements that come in from a positive x.</summary>
    public List<GameObject?> MoveObj_FromRight = new();

    readonly Dictionary<GameObject, Vector3> restingPlaces = new();
    readonly List<(GameObject Element, EntryStep Step, float Delay)> schedule = new();
    double entryEnds = double.NegativeInfinity;
    bool awayFromRest;
    bool emptySlotsReported;

    /// <summary>This member's numbers.</summary>
    protected abstract PageTweenSteps Steps { get; }

    /// <summary>Images whose opacity the entry sets; none for a member without faded images.</summary>
    protected virtual IReadOnlyList<GameObject?> FadedImages => [];

    /// <summary>Makes this component the member's published one.</summary>
    protected abstract void Publish();

    /// <summary>True from the page showing until the last element of its entry has arrived, while the page is shown or about to be.</summary>
    public bool IsEntering => IsInvoking(nameof(Call_TweenIn)) || (GameObject.ActiveInHierarchy && EntryRuns);

    bool EntryRuns => Time.UnscaledTime + EndTolerance < entryEnds;

    /// <summary>Whether the entry on <paramref name="page"/> (the page object carrying it) is playing.</summary>
    public static bool IsEnteringOn(GameObject? page) => page?.GetComponent<PageTween>() is { IsDestroyed: false, IsEntering: true };

    /// <summary>Whether anything in <paramref name="scene"/> is still coming in: a page, or a popup over it.</summary>
    public static bool IsAnyEnteringIn(Scene scene)
    {
        foreach (var obj in scene.AllObjects())
            if (IsEnteringOn(obj)) return true;
        return false;
    }

    protected override void OnCreated()
    {
        if (!Steps.EveryShowing) PrepareShowing();
    }

    protected override void OnActivated()
    {
        if (Steps.EveryShowing) PrepareShowing();
    }

    protected override void OnDeactivated() => Call_TweenOut();

    /// <summary>Member-specific set-up as the page shows, after the faded images got their opacity.</summary>
    protected virtual void OnShowing() { }

    /// <summary>The delay of the first element; <paramref name="fadedImages"/> counts the non-empty faded-image slots.</summary>
    protected virtual float FirstDelay(int fadedImages) => Steps.FirstDelay + Steps.DelayPerAlpha * fadedImages;

    /// <summary>Told the running delay once every element of the entry has been given its own.</summary>
    protected virtual void DelayReached(float delay) { }

    void PrepareShowing()
    {
        var steps = Steps;
        Publish();
        ReportEmptySlots();
        if (steps.AlphaOnShowing is { } alpha) SetAlpha(alpha);
        OnShowing();
        TakeRestingPlaces();
        if (steps.HidesFirstShowing) GameObject.SetActive(false);
        else PoseAtStarts();
        Invoke(nameof(Call_TweenIn), steps.EntryAfter);
    }

    /// <summary>Shows the page and starts its entry: every element's motion is asked for now, the delays stagger them.</summary>
    public void Call_TweenIn()
    {
        var steps = Steps;
        PutAtRest();
        GameObject.SetActive(true);
        foreach (var element in ScaleObj)
            if (element != null) element.Transform.LocalScale = Vector3.Zero;
        if (steps.AlphaOnEntry is { } alpha) SetAlpha(alpha);

        float delay = Schedule();
        double lastArrival = 0.0;
        foreach (var (element, step, start) in schedule)
        {
            float seconds = SecondsOf(step);
            if (step.Group == EntryGroup.Scale)
                Tween.ScaleTo(element, new TweenArgs { X = 1f, Y = 1f, Z = 1f, Duration = seconds, Delay = start, Ease = steps.ScaleEase, IgnoreTimeScale = true });
            else Tween.MoveFrom(element, MoveArgs(step, start));
            lastArrival = Math.Max(lastArrival, start + seconds);
        }
        DelayReached(delay);
        awayFromRest = true;
        entryEnds = Time.UnscaledTime + lastArrival;
    }

    /// <summary>
    /// Seconds from the entry's start until <paramref name="element"/> has arrived, as the next
    /// entry would time it; 0 for an element the entry does not move. Scene data times what must
    /// wait for an element with it (a pulse that would otherwise fight its growing).
    /// </summary>
    public float ArrivalAfterEntry(GameObject element)
    {
        Schedule();
        foreach (var (listed, step, start) in schedule)
            if (listed == element) return start + SecondsOf(step);
        return 0f;
    }

    float SecondsOf(EntryStep step) => step.Group == EntryGroup.Scale ? Steps.ScaleSeconds : MoveSeconds;

    /// <summary>Fills <see cref="schedule"/> with every element and the delay it starts after, in entry order; returns the running delay reached.</summary>
    float Schedule()
    {
        schedule.Clear();
        float delay = FirstDelay(NonEmpty(FadedImages));
        foreach (var step in Steps.Order)
        {
            foreach (var element in ListOf(step.Group))
            {
                if (element == null) continue;
                schedule.Add((element, step, step.AtOnce ? 0f : delay));
                if (!step.AtOnce) delay += step.Step;
            }
        }
        return delay;
    }

    /// <summary>Hides the page at once; an entry still in flight ends with every element at its resting place.</summary>
    public void Call_TweenOut()
    {
        bool waiting = IsInvoking(nameof(Call_TweenIn));
        CancelInvoke(nameof(Call_TweenIn));
        if (awayFromRest && (waiting || EntryRuns)) PutAtRest();
        entryEnds = double.NegativeInfinity;
        GameObject.SetActive(false);
    }

    TweenArgs MoveArgs(EntryStep step, float delay)
    {
        bool vertical = step.Group is EntryGroup.Move or EntryGroup.FromDown;
        return new TweenArgs
        {
            X = vertical ? null : step.Start,
            Y = vertical ? step.Start : null,
            Duration = MoveSeconds,
            Delay = delay,
            Ease = Steps.MoveEase,
            Space = Steps.Space,
            IgnoreTimeScale = true,
        };
    }

    List<GameObject?> ListOf(EntryGroup group) => group switch
    {
        EntryGroup.Move => MoveObj,
        EntryGroup.Scale => ScaleObj,
        EntryGroup.FromDown => MoveObj_FromDown,
        EntryGroup.FromLeft => MoveObj_FromLeft,
        _ => MoveObj_FromRight,
    };

    void TakeRestingPlaces()
    {
        if (awayFromRest && EntryRuns) return;
        restingPlaces.Clear();
        foreach (var step in Steps.Order)
        {
            if (step.Group == EntryGroup.Scale) continue;
            foreach (var element in ListOf(step.Group))
                if (element != null) restingPlaces[element] = element.Transform.LocalPosition;
        }
    }

    /// <summary>Stops the elements' motion and puts each where it rests: moved ones at their places, grown ones at scale 1.</summary>
    void PutAtRest()
    {
        foreach (var step in Steps.Order)
        {
            foreach (var element in ListOf(step.Group))
            {
                if (element == null) continue;
                Tween.Stop(element);
                if (step.Group == EntryGroup.Scale) element.Transform.LocalScale = Vector3.One;
                else if (restingPlaces.TryGetValue(element, out var place)) element.Transform.LocalPosition = place;
            }
        }
        awayFromRest = false;
    }

    /// <summary>Puts every element where its entry will start, so the frames before the entry show what its first frame will.</summary>
    void PoseAtStarts()
    {
        foreach (var step in Steps.Order)
        {
            foreach (var element in ListOf(step.Group))
            {
                if (element == null) continue;
                Tween.Stop(element);
                if (step.Group == EntryGroup.Scale)
                {
                    element.Transform.LocalScale = Vector3.Zero;
                    continue;
                }
                bool vertical = step.Group is EntryGroup.Move or EntryGroup.FromDown;
                var t = element.Transform;
                var at = Steps.Space == TweenSpace.Local ? t.LocalPosition : t.Position;
                at = vertical ? at with { Y = step.Start } : at with { X = step.Start };
                if (Steps.Space == TweenSpace.Local) t.LocalPosition = at;
                else t.Position = at;
            }
        }
        awayFromRest = true;
    }

    void SetAlpha(float alpha)
    {
        foreach (var element in FadedImages)
            if (element?.GetComponent<Engine.UI.Image>() is { } image) image.Color = image.Color.WithAlpha(alpha);
    }

    static int NonEmpty(IReadOnlyList<GameObject?> list)
    {
        int n = 0;
        foreach (var element in list)
            if (element != null) n++;
        return n;
    }

    /// <summary>Empty slots where the page must have none are named once; the entry skips them like any other.</summary>
    void ReportEmptySlots()
    {
        if (emptySlotsReported) return;
        emptySlotsReported = true;
        var steps = Steps;
        foreach (var step in steps.Order)
            if (!step.SlotsMayBeEmpty) ReportEmptySlots(ListName(step.Group), ListOf(step.Group));
        if (!steps.AlphaSlotsMayBeEmpty) ReportEmptySlots("AlphaObjs", FadedImages);
    }

    void ReportEmptySlots(string listName, IReadOnlyList<GameObject?> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == null)
                Loop.Platform.Log.Error($"{GetType().Name} on '{Transform.Path}': {listName} slot {i} is empty; the entry skips it");
    }

    static string ListName(EntryGroup group) => group switch
    {
        EntryGroup.Move => nameof(MoveObj),
        EntryGroup.Scale => nameof(ScaleObj),
        EntryGroup.FromDown => nameof(MoveObj_FromDown),
        EntryGroup.FromLeft => nameof(MoveObj_FromLeft),
        _ => nameof(MoveObj_FromRight),
    };
}
