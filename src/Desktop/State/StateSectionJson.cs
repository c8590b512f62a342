using System.Text.Json.Serialization;
using SprocketTrails.Desktop.Levels;
using SprocketTrails.Desktop.Menus;
using SprocketTrails.Desktop.Player;
using SprocketTrails.Desktop.Remote;
using SprocketTrails.Desktop.Rewards;
using SprocketTrails.Desktop.Riding;

namespace SprocketTrails.Desktop.State;

/// <summary>
/// The state sections' writer, generated at build time, so the published build (compiled ahead)
/// writes them with no reflection. A section's value must be one of these types; a number that is
/// not finite (a rider's constraint weight that is missing) is written by name, "NaN".
/// </summary>
[JsonSourceGenerationOptions(NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(BicycleState))]
[JsonSerializable(typeof(LevelState))]
[JsonSerializable(typeof(MenuState))]
[JsonSerializable(typeof(PlayerState))]
[JsonSerializable(typeof(PromoState))]
[JsonSerializable(typeof(RewardsState))]
[JsonSerializable(typeof(RiderState))]
sealed partial class StateSectionJson : JsonSerializerContext;
