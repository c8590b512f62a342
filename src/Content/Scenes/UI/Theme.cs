using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Content.Scenes.UI;

/// <summary>
/// The game's colours and text sizes, shared by every page so that the whole game reads as
/// one: deep trail-green backdrops, warm cream panels, orange for the main action.
/// Sizes are canvas pixels on the 1920×1080 reference canvas.
/// </summary>
public static class Theme
{
    public static readonly Color Backdrop = Color.FromHex("#143C46");
    public static readonly Color BackdropHills = Color.FromHex("#1C5157");
    public static readonly Color BackdropHillsNear = Color.FromHex("#24665F");
    public static readonly Color BackdropSun = Color.FromHex("#F6B75A");
    public static readonly Color Dim = Color.FromHex("#0A1E24D0");

    public static readonly Color Panel = Color.FromHex("#FFF7EA");
    public static readonly Color PanelOutline = Color.FromHex("#E6CFAA");
    public static readonly Color PanelInset = Color.FromHex("#F3E6D0");

    public static readonly Color Heading = Color.FromHex("#1D3B47");
    public static readonly Color BodyText = Color.FromHex("#44575E");
    public static readonly Color LightText = Color.FromHex("#FFF7EA");
    public static readonly Color MutedLightText = Color.FromHex("#A9C9C4");

    public static readonly Color Accent = Color.FromHex("#F28C28");
    public static readonly Color AccentDark = Color.FromHex("#C96A12");
    public static readonly Color Teal = Color.FromHex("#2A8C84");
    public static readonly Color TealDark = Color.FromHex("#1E6B64");

    public static readonly Color Coin = Color.FromHex("#FFC83D");
    public static readonly Color CoinEdge = Color.FromHex("#C98A0B");
    public static readonly Color BadgeFill = Color.FromHex("#0E2C33E6");

    /// <summary>Toasts are light on the dark scenery, so they are seen at a glance.</summary>
    public static readonly Color ToastFill = Color.FromHex("#FFF7EA");

    public static readonly ButtonStyle PrimaryButton = new(Accent, LightText, AccentDark);
    public static readonly ButtonStyle SecondaryButton = new(Teal, LightText, TealDark);
    /// <summary>Links and "no thanks": present but not competing with the main action.</summary>
    public static readonly ButtonStyle QuietButton = new(PanelInset, Heading, PanelOutline);

    public const float TitleSize = 88f;
    public const float HeadingSize = 64f;
    public const float BodySize = 34f;
    public const float CaptionSize = 30f;
    public const float ButtonLabelSize = 44f;
    public const float AmountSize = 120f;

    public const float PanelRadius = 40f;
    public const float ButtonRadius = 30f;
    public const float OutlineWidth = 4f;
}

/// <summary>Colours of one kind of button: its face, its label and the edge that gives it depth.</summary>
public sealed record ButtonStyle(Color Fill, Color Label, Color Edge);
