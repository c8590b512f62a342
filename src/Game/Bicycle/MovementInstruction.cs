namespace SprocketTrails.Game.Bicycle;

/// <summary>One recorded input sample: steering and pedalling, each −1, 0 or 1.</summary>
public struct MovementInstruction
{
    public int x;
    public int y;

    public MovementInstruction(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}
