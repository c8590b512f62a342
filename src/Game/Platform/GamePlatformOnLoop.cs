using SprocketTrails.Engine;

namespace SprocketTrails.Game.Platform;

/// <summary>Where a loop keeps its game's device services.</summary>
public static class GamePlatformOnLoop
{
    extension(GameLoop loop)
    {
        /// <summary>
        /// The loop's device services; a loop that was given none uses <see cref="GamePlatform.Current"/>.
        /// Setting them also makes them current for the class-wide members.
        /// </summary>
        public GamePlatform Platform
        {
            get => loop.Services.Find<GamePlatform>() ?? GamePlatform.Current;
            set
            {
                loop.Services.Set(value);
                GamePlatform.Current = value;
            }
        }
    }
}
