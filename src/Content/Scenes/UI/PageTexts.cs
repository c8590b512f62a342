using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace SprocketTrails.Content.Scenes.UI;

/// <summary>The words of the boot, loading and menu pages, from data/texts/pages.json.</summary>
public sealed record PageTexts(
    string GameTitle,
    string StudioName,
    SplashTexts Splash,
    AgreementTexts Agreement,
    WelcomeBonusTexts WelcomeBonus,
    string AdLoading,
    LoadingTexts Loading,
    MainMenuTexts MainMenu,
    LevelSelectionTexts LevelSelection,
    BicyclePageTexts BicyclePage,
    SettingsTexts Settings,
    InGameTexts InGame,
    RewardTexts Rewards,
    PromoTexts Promo,
    PlayerTexts Player)
{
    public const string ResourceName = "data/texts/pages.json";

    static readonly Lazy<PageTexts> Shipped = new(() =>
    {
        using var stream = typeof(PageTexts).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException($"{ResourceName} is missing from the game's content");
        return Parse(stream, ResourceName);
    });

    /// <summary>The texts shipped with the game, read and checked once.</summary>
    public static PageTexts Shared => Shipped.Value;

    /// <summary>Reads and checks texts; a missing, unknown or empty field is an error that names the file and the field.</summary>
    public static PageTexts Parse(Stream json, string fileName)
    {
        PageTexts? texts;
        try { texts = JsonSerializer.Deserialize(json, PageTextsJson.Default.PageTexts); }
        catch (JsonException e) { throw new InvalidDataException($"{fileName}: {e.Message}", e); }
        if (texts == null) throw new InvalidDataException($"{fileName}: the document is empty (null)");
        RequireText(texts, PageTextsJson.Default.PageTexts, "", fileName);
        return texts;
    }

    // Every string of the record tree must say something: an empty label would be an invisible button.
    // The reader's own picture of the records walks the tree, by the names the file uses.
    static void RequireText(object value, JsonTypeInfo record, string path, string fileName)
    {
        foreach (var property in record.Properties)
        {
            string field = path.Length == 0 ? property.Name : path + "." + property.Name;
            switch (property.Get!(value))
            {
                case string s:
                    if (string.IsNullOrWhiteSpace(s)) throw new InvalidDataException($"{fileName}: field '{field}' is empty");
                    break;
                case IList list:
                    if (list.Count == 0) throw new InvalidDataException($"{fileName}: field '{field}' has no entries");
                    for (int i = 0; i < list.Count; i++)
                        if (list[i] is not string item || string.IsNullOrWhiteSpace(item))
                            throw new InvalidDataException($"{fileName}: field '{field}[{i}]' is empty");
                    break;
                case { } nested:
                    RequireText(nested, record.Options.GetTypeInfo(property.PropertyType), field, fileName);
                    break;
            }
        }
    }
}

public sealed record SplashTexts(string Tagline, string Status);

public sealed record AgreementTexts(string Title, IReadOnlyList<string> Paragraphs, string TermsButton, string PrivacyButton, string AcceptButton);

public sealed record WelcomeBonusTexts(
    string Title, string Message, string ClaimButton, string DoubleButton,
    string DoubleTitle, string DoubleMessage, string VideoButton, string CloseButton);

public sealed record LoadingTexts(string Title, string Tip);

public sealed record MainMenuTexts(string Tagline, string PlayButton, string SettingsButton, string PrivacyButton);

/// <summary>Level selection's words; <see cref="ComingSoon"/> takes the level's number for {0}.</summary>
public sealed record LevelSelectionTexts(string Title, string BackButton, string Hint, string ComingSoon);

/// <summary>The bicycle page's words; <see cref="Shortfall"/> takes the coins still missing for {0}.</summary>
public sealed record BicyclePageTexts(string Title, string BackButton, string SelectButton, string BuyButton,
    string Speed, string Acceleration, string Handling, string Shortfall);

public sealed record SettingsTexts(string Title, string HomeButton, string SoundHint, string GraphicsButton);

public sealed record InGameTexts(
    string LevelCaption, string PracticeCaption,
    string MissionTitle, string MissionGoal, string PracticeGoal, string MissionButton,
    string PauseTitle, string ResumeButton, string RestartButton, string HomeButton, string MoreGamesButton,
    IReadOnlyList<string> PreFailLines, IReadOnlyList<string> PreCompleteLines,
    string SkipTitle, string SkipMessage, string SkipVideoButton, string SkipCloseButton,
    string FailTitle, string FailTimeUpMessage, string FailOffTrailMessage, string RetryButton, string MenuButton,
    string CompleteTitle, string RewardLine, string BonusLine, string TimeBonusLine, string TotalLine, string DoubleButton, string DoubledButton,
    string NextButton,
    string RateTitle, string RateMessage, string ShareTitle, string ShareMessage, string LaterButton,
    string VideoTitle, string VideoCaption, string DistanceLabel);

/// <summary>The daily-bonus calendar's and the chest's words, and the reminders' titles and texts.</summary>
public sealed record RewardTexts(
    string DailyBonusTitle, string DailyBonusMessage, string CollectButton,
    string CollectedTitle, string CollectedMessage, string OkayButton, string ChestReadyCaption, string ChestWaitingCaption,
    IReadOnlyList<string> NotificationTitles, IReadOnlyList<string> NotificationTexts);

/// <summary>The captions of the promotion slots and of the menu advertisement; the exit page's words; the rate and share prompts' buttons.</summary>
public sealed record PromoTexts(string FeaturedCaption, string MoreGamesCaption, string AdvertCaption, string SponsoredCaption,
    string ExitTitle, string ExitMessage, string ExitGamesCaption, string ExitYesButton, string ExitNoButton,
    string RateButton, string ThankyouButton, string ShareButton, string SharedToast);

/// <summary>
/// The rider's own pages and lines: times and best times, the ghost and camera switches and the
/// controls page. {0} in <see cref="LevelBest"/> takes the time; in <see cref="WaitingForKey"/> the action.
/// </summary>
public sealed record PlayerTexts(
    string RideTime, string BestTime, string FirstBest, string NewBest, string LevelBest,
    string GhostButton, string CameraButton, string CameraNear, string CameraNormal, string CameraFar,
    string ControlsButton, string ControlsTitle, string KeysHeader, string ButtonsHeader, string ResetButton, string BackButton,
    string ControlsHint, string WaitingForKey);

/// <summary>
/// The texts' reader, generated at build time: read on every start before the first page, the
/// reflection-based reader first had to build its picture of these records.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    RespectRequiredConstructorParameters = true,
    RespectNullableAnnotations = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(PageTexts))]
sealed partial class PageTextsJson : JsonSerializerContext;
