using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.UI;

/// <summary>
/// A viewport (this object's rect) over a larger <see cref="Content"/> that the player drags.
/// The content stays within its bounds (its edges never come inside the viewport's) and
/// coasts after release, slowing down. Only dragging and coasting move it: a position set by
/// code or a tween is left alone. Runs in real time, so it also scrolls while the game is paused.
/// </summary>
public sealed class ScrollRect : Component
{
    const float StopSpeed = 1f;

    UIRect? viewport;
    Vector2 velocity;
    Vector2 dragStartPointer;
    Vector3 dragStartContent;
    Vector3 lastContentPosition;

    /// <summary>The dragged child; its rect gives the extent to scroll over.</summary>
    public UIRect? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    /// <summary>Children draw and take pointers only inside the viewport.</summary>
    public bool ClipChildren { get; set; } = true;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the coasting speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public bool IsDragging { get; private set; }
    /// <summary>Canvas pixels per second.</summary>
    public Vector2 Velocity => velocity;
    public UIRect Viewport => viewport is { IsDestroyed: false } ? viewport : viewport = UIRect.Of(GameObject);

    /// <summary>
    /// Where the content stands along the scrolling axis (horizontal when both are on):
    /// 0 shows its start (left or top edge), 1 its end; 0 when it fits the viewport.
    /// </summary>
    public float NormalizedPosition
    {
        get
        {
            if (Content == null) return 0f;
            var (content, view) = (Content.CanvasRect, Viewport.CanvasRect);
            float span = Horizontal ? content.Width - view.Width : content.Height - view.Height;
            if (span <= 0f) return 0f;
            float travelled = Horizontal ? view.X - content.X : content.Y - (view.Top - content.Height);
            return Math.Clamp(travelled / span, 0f, 1f);
        }
        set
        {
            if (Content == null) return;
            var (content, view) = (Content.CanvasRect, Viewport.CanvasRect);
            float n = Math.Clamp(value, 0f, 1f);
            var shift = Horizontal
                ? new Vector3(view.X - n * MathF.Max(0f, content.Width - view.Width) - content.X, 0f, 0f)
                : new Vector3(0f, view.Top - content.Height + n * MathF.Max(0f, content.Height - view.Height) - content.Y, 0f);
            Content.Transform.Position += shift;
            velocity = Vector2.Zero;
        }
    }

    /// <summary>Canvas pixels one notch of a mouse wheel moves the content.</summary>
    public float WheelStep { get; set; } = 160f;

    /// <summary>
    /// A mouse wheel turned over the view: <paramref name="notches"/> forward (positive) shows
    /// what lies before (left, or above), as on any page of the desktop; kept within bounds.
    /// </summary>
    internal void Wheel(float notches)
    {
        if (Content == null || !IsActiveAndEnabled || IsDragging || notches == 0f) return;
        velocity = Vector2.Zero;
        float distance = notches * WheelStep;
        Content.Transform.Position += Horizontal ? new Vector3(distance, 0f, 0f) : new Vector3(0f, -distance, 0f);
        KeepInBounds();
        lastContentPosition = Content.Transform.Position;
    }

    internal void BeginDrag(Vector2 pointer)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        IsDragging = true;
        velocity = Vector2.Zero;
        dragStartPointer = pointer;
        dragStartContent = lastContentPosition = Content.Transform.Position;
    }

    internal void DragTo(Vector2 pointer)
    {
        if (!IsDragging || Content == null) return;
        var moved = pointer - dragStartPointer;
        Content.Transform.Position = dragStartContent + new Vector3(Horizontal ? moved.X : 0f, Vertical ? moved.Y : 0f, 0f);
        KeepInBounds();
    }

    internal void EndDrag()
    {
        IsDragging = false;
        if (!Inertia) velocity = Vector2.Zero;
    }

    protected internal override void OnFrame()
    {
        float dt = Time.UnscaledDeltaTime;
        if (Content == null || dt <= 0f) return;
        var position = Content.Transform.Position;
        if (IsDragging)
        {
            // Smoothed over a few frames, so the speed at release is the finger's, not one frame's jitter.
            var frameVelocity = new Vector2(position.X - lastContentPosition.X, position.Y - lastContentPosition.Y) / dt;
            velocity = Vector2.Lerp(velocity, frameVelocity, MathF.Min(1f, dt * 10f));
        }
        else if (velocity != Vector2.Zero)
        {
            Content.Transform.Position = position + new Vector3(velocity * dt, 0f);
            var (stoppedX, stoppedY) = KeepInBounds();
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (stoppedX) velocity.X = 0f;
            if (stoppedY) velocity.Y = 0f;
            if (velocity.Length() < StopSpeed) velocity = Vector2.Zero;
        }
        lastContentPosition = Content.Transform.Position;
    }

    protected internal override void OnDeactivated()
    {
        IsDragging = false;
        velocity = Vector2.Zero;
    }

    /// <summary>Pulls the content back inside its bounds; tells on which axes it had to.</summary>
    (bool X, bool Y) KeepInBounds()
    {
        var (content, view) = (Content!.CanvasRect, Viewport.CanvasRect);
        // Content larger than the viewport may slide until an edge meets the viewport's; smaller content rests at the start.
        float dx = Horizontal
            ? Math.Clamp(content.X, MathF.Min(view.Right - content.Width, view.X), view.X) - content.X
            : 0f;
        float dy = Vertical
            ? Math.Clamp(content.Y, view.Top - content.Height, MathF.Max(view.Top - content.Height, view.Y)) - content.Y
            : 0f;
        if (dx != 0f || dy != 0f) Content.Transform.Position += new Vector3(dx, dy, 0f);
        return (dx != 0f, dy != 0f);
    }
}
