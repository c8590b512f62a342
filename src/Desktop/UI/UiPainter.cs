using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Engine;
using SprocketTrails.Engine.UI;
using RayColor = Raylib_cs.Color;
using UiColor = SprocketTrails.Engine.Maths.Color;
using UiImage = SprocketTrails.Engine.UI.Image;

namespace SprocketTrails.Desktop.UI;

/// <summary>
/// Draws the UI over the 3D world: every active canvas element in draw order, mapped from
/// canvas pixels into the centred, letterboxed canvas area of the window. Images are rounded
/// rectangles or sprites with colour, outline and fill; a held button's image is darker, one
/// under the mouse lighter;
/// texts are Open Sans, aligned and wrapped in their rect; scroll views clip their content.
/// </summary>
sealed class UiPainter : IDisposable
{
    const float PressedShade = 0.75f;
    const float HoverShade = 1.1f;
    const int ReleaseTexturesEveryFrames = 600;

    readonly CanvasDrawList drawList;
    readonly UiEventSystem focusSource;
    bool handCursor;
    readonly FontLibrary fonts;
    readonly SpriteTextures sprites = new();
    readonly BuiltInIcons icons;
    readonly ConditionalWeakTable<Text, TextLayout> layouts = new();
    int frames;
    Vector2 window;

    public UiPainter(GameLoop loop, DesktopLog log)
    {
        drawList = new CanvasDrawList(loop);
        focusSource = UiEventSystem.For(loop);
        fonts = new FontLibrary(log);
        icons = new BuiltInIcons(log);
    }

    public void Draw(int width, int height)
    {
        if (++frames % ReleaseTexturesEveryFrames == 0) sprites.ReleaseUnused();
        drawList.Rebuild();
        window = new Vector2(width, height);
        var hovered = HoveredButton(window);
        foreach (ref readonly var canvas in drawList.Canvases)
        {
            var viewport = CanvasScaler.Fit(window, canvas.Canvas.ReferenceSize);
            CanvasRect? scissor = null;
            foreach (ref readonly var item in drawList.ItemsOf(canvas))
            {
                if (item.Clip != scissor)
                {
                    if (scissor != null) Raylib.EndScissorMode();
                    scissor = item.Clip;
                    if (scissor is { } clip) BeginScissor(viewport, clip);
                }
                if (item.Graphic is UiImage image)
                    DrawImage(viewport, image, item.Rect, item.Button is { IsPressed: true } ? PressedShade : item.Button == hovered && hovered != null ? HoverShade : 1f);
                else if (item.Graphic is Text text) DrawText(viewport, text, item.Rect);
            }
            if (scissor != null) Raylib.EndScissorMode();
            DrawFocus(viewport, canvas.Canvas);
        }
    }

    /// <summary>
    /// The button under the mouse, lit a little and given the hand cursor, as a desktop player
    /// expects of anything clickable.
    /// </summary>
    Button? HoveredButton(Vector2 window)
    {
        Button? found = null;
        var mouse = Raylib.GetMousePosition();
        if (drawList.Canvases.Length > 0 && Raylib.IsCursorOnScreen())
        {
            var point = CanvasScaler.Fit(window, drawList.Canvases[0].Canvas.ReferenceSize).ToCanvas(mouse);
            for (var t = drawList.TopmostTargetAt(point)?.Transform; t != null && found == null; t = t.Parent)
                if (t.GameObject.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true } button) found = button;
        }
        bool pointing = found != null;
        if (pointing != handCursor)
        {
            handCursor = pointing;
            Raylib.SetMouseCursor(pointing ? MouseCursor.PointingHand : MouseCursor.Default);
        }
        return found;
    }

    /// <summary>A bright ring round the button the keys act on, drawn over its canvas, breathing gently.</summary>
    void DrawFocus(in CanvasViewport viewport, Canvas canvas)
    {
        var focus = focusSource.Focus;
        if (!focus.Visible || focus.Focused is not { } button || !IsOn(button, canvas)) return;
        var rect = UIRect.Of(button.GameObject).CanvasRect;
        float scale = MathF.Abs(button.Transform.LossyScale.X);
        // The ring grows with a button that grows in with its page, and waits while it has no size.
        float grown = MathF.Min(1f, scale);
        if (grown < 0.05f) return;
        float corner = (button.GameObject.GetComponent<UiImage>()?.CornerRadius ?? 0f) * scale;
        byte alpha = (byte)(255 * (0.85f + 0.15f * MathF.Sin((float)Raylib.GetTime() * 5f)));
        // A broad warm-yellow ring in a dark edge: no button or tile has an edge like it, so it never
        // reads as a button's own outline, and the dark edge carries it on light panels.
        Ring(viewport, rect, corner, 17f * grown, 5f * grown, new RayColor((byte)14, (byte)44, (byte)51, alpha));
        Ring(viewport, rect, corner, 9f * grown, 9f * grown, new RayColor((byte)255, (byte)200, (byte)61, alpha));
    }

    static void Ring(in CanvasViewport viewport, CanvasRect rect, float corner, float gap, float width, RayColor color)
    {
        var (x, y, w, h) = viewport.ToWindow(new CanvasRect(rect.X - gap, rect.Y - gap, rect.Width + 2 * gap, rect.Height + 2 * gap));
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x, y, w, h), Roundness((corner + gap) * viewport.Scale, w, h), 0,
            MathF.Max(1.5f, width * viewport.Scale), color);
    }

    static bool IsOn(Button button, Canvas canvas)
    {
        for (var t = button.Transform; t != null; t = t.Parent)
        {
            var own = t.GameObject.GetComponent<Canvas>();
            if (own != null) return own == canvas;
        }
        return false;
    }

    static void BeginScissor(in CanvasViewport viewport, CanvasRect clip)
    {
        var (x, y, w, h) = viewport.ToWindow(clip);
        Raylib.BeginScissorMode((int)MathF.Round(x), (int)MathF.Round(y), (int)MathF.Round(w), (int)MathF.Round(h));
    }

    /// <summary>
    /// True for an image that covers the whole canvas (a page's backdrop, a dimming layer). Pages keep
    /// their 16:9 layout inside any window; such an image reaches past it to the window's edges, so a
    /// window of another shape shows no bands of whatever lies behind the page.
    /// </summary>
    static bool CoversCanvas(CanvasRect rect, Vector2 reference) =>
        rect.X <= 0f && rect.Y <= 0f && rect.Right >= reference.X && rect.Top >= reference.Y;

    void DrawImage(in CanvasViewport viewport, UiImage image, CanvasRect rect, float shade)
    {
        bool backdrop = CoversCanvas(rect, viewport.ReferenceSize);
        var (x, y, w, h) = backdrop ? (0f, 0f, window.X, window.Y) : viewport.ToWindow(rect);
        if (w <= 0f || h <= 0f) return;
        var color = ToRay(image.Color, shade);
        float fill = image.FillAmount;
        var filled = new Rectangle(x, y, w * fill, h);
        float roundness = Roundness(image.CornerRadius * viewport.Scale, filled.Width, h);

        if (image.Sprite is { } sprite && fill > 0f && color.A > 0)
        {
            if (sprites.Get(sprite) is { } texture)
            {
                var source = backdrop ? Cover(texture.Width, texture.Height, w / h) : new Rectangle(0f, 0f, texture.Width, texture.Height);
                source.Width *= fill;
                Raylib.DrawTexturePro(texture, source, filled, Vector2.Zero, 0f, color);
            }
            else icons.Draw(sprite.Name, filled, color);
        }
        else if (fill > 0f && color.A > 0)
        {
            if (roundness > 0f) Raylib.DrawRectangleRounded(filled, roundness, 0, color);
            else Raylib.DrawRectangleRec(filled, color);
        }

        if (image.OutlineColor is { A: > 0 } outline && image.OutlineWidth > 0f)
        {
            var whole = new Rectangle(x, y, w, h);
            float thickness = MathF.Max(1f, image.OutlineWidth * viewport.Scale);
            Raylib.DrawRectangleRoundedLinesEx(whole, Roundness(image.CornerRadius * viewport.Scale, w, h), 0, thickness, ToRay(outline, shade));
        }
    }

    /// <summary>The middle part of a picture with the window's shape: a backdrop is cropped, never stretched.</summary>
    static Rectangle Cover(float width, float height, float aspect)
    {
        if (width / height > aspect) return new Rectangle((width - height * aspect) * 0.5f, 0f, height * aspect, height);
        return new Rectangle(0f, (height - width / aspect) * 0.5f, width, width / aspect);
    }

    /// <summary>Raylib's roundness: the corner radius as a fraction of half the shorter side.</summary>
    static float Roundness(float radius, float width, float height)
    {
        float shorter = MathF.Min(width, height);
        return radius <= 0.5f || shorter <= 0f ? 0f : MathF.Min(1f, 2f * radius / shorter);
    }

    /// <remarks>
    /// The atlas is chosen for the text's size at scale 1; a scaled text (a page popping in)
    /// draws that atlas scaled, so an animation does not load a font for every frame's size.
    /// </remarks>
    unsafe void DrawText(in CanvasViewport viewport, Text text, CanvasRect rect)
    {
        if (text.Value.Length == 0 || text.Color.A == 0) return;
        float scale = MathF.Abs(text.Transform.LossyScale.Y);
        if (scale < 0.01f) return;
        var (x, y, w, h) = viewport.ToWindow(rect);
        int pixelSize = Math.Max(FontLibrary.MinPixelSize, (int)MathF.Round(text.FontSize * viewport.Scale));
        var font = fonts.Get(text.Bold, pixelSize);
        var layout = layouts.GetOrCreateValue(text);
        float layoutWidth = w / scale;
        if (!layout.Matches(text.Value, pixelSize, text.Bold, text.Wrap, layoutWidth))
            layout.Build(font, text.Value, pixelSize, text.Bold, text.Wrap, layoutWidth);

        var color = ToRay(text.Color, 1f);
        float size = pixelSize * scale;
        float top = MathF.Round(y + (h - layout.Height * scale) * 0.5f);
        float step = size * TextLayout.LineSpacing;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            float lineWidth = line.Width * scale;
            float left = text.Align switch
            {
                TextAlign.Left => x,
                TextAlign.Right => x + w - lineWidth,
                _ => x + (w - lineWidth) * 0.5f,
            };
            var position = new Vector2(MathF.Round(left), MathF.Round(top + i * step));
            fixed (byte* utf8 = line.Utf8)
                Raylib.DrawTextEx(font, (sbyte*)utf8, position, size, 0f, color);
        }
    }

    static RayColor ToRay(UiColor color, float shade) =>
        new(Shaded(color.R, shade), Shaded(color.G, shade), Shaded(color.B, shade), color.A);

    static byte Shaded(byte channel, float shade) => (byte)MathF.Min(255f, channel * shade);

    public void Dispose()
    {
        fonts.Dispose();
        sprites.Dispose();
    }
}
