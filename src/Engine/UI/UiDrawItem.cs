namespace SprocketTrails.Engine.UI;

/// <summary>
/// One element to draw: an <see cref="Image"/> or a <see cref="Text"/>, its rect in canvas
/// pixels, the clip rectangle of an enclosing scroll view (null: none), and the button it is part
/// of, if any: the one on its object or else the nearest above it (the whole button, face and
/// label, is drawn darker while pressed).
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, CanvasRect Rect, CanvasRect? Clip, Button? Button);

/// <summary>A canvas to draw and where its elements lie in <see cref="CanvasDrawList.Items"/>.</summary>
public readonly record struct UiDrawCanvas(Canvas Canvas, int FirstItem, int ItemCount);
