using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Engine;

namespace SprocketTrails.Desktop.Tests.Hosting;

/// <summary>A state section given by a function.</summary>
sealed class Section(string name, Func<GameLoop, object?> describe) : IStateSection
{
    public string Name => name;
    public object? Describe(GameLoop loop) => describe(loop);
}
