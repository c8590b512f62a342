using SprocketTrails.Engine.Physics;

namespace SprocketTrails.Engine.Tests.Physics;

public class PhysicsWarmUpTests
{
    /// <summary>Its loop has no error handler, so a setup the solver refuses would throw here.</summary>
    [Fact]
    public async Task The_warm_up_world_runs_clean_on_a_background_thread() => await Task.Run(PhysicsWarmUp.Run);
}
