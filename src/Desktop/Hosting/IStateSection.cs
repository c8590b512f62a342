using SprocketTrails.Engine;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>An extra top-level member of the state JSON, such as "bicycle".</summary>
public interface IStateSection
{
    /// <summary>The member's name in the state JSON.</summary>
    string Name { get; }

    /// <summary>
    /// The member's value, serialised as JSON by <see cref="State.StateSectionJson"/>, which must list its type;
    /// null leaves the member out (e.g. no bicycle outside a level).
    /// </summary>
    object? Describe(GameLoop loop);
}
