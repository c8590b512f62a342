namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// Physics step numbers in the order they were added, in a fixed ring, so that the physics step
/// allocates nothing. When full, the oldest number gives way.
/// </summary>
internal sealed class StepQueue
{
    readonly int[] steps = new int[32];
    int first;

    public int Count { get; private set; }

    public int Peek() => steps[first];

    public void Add(int step)
    {
        if (Count == steps.Length) Remove();
        steps[(first + Count) % steps.Length] = step;
        Count++;
    }

    public void Remove()
    {
        first = (first + 1) % steps.Length;
        Count--;
    }
}
