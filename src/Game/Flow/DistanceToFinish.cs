using System.Globalization;
using System.Numerics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.UI;

namespace SprocketTrails.Game.Flow;

/// <summary>
/// The distance-to-finish indicator: follows the ridden bicycle along the level's centre line
/// and shows the metres left to the finish and how much of the way is done.
/// </summary>
public class DistanceToFinish : Component
{
    /// <summary>Points of the level's centre line, from its start towards the finish.</summary>
    public Vector3[] path = [];
    /// <summary>Distance along the line at each point.</summary>
    public float[] along = [];
    /// <summary>Distance along the line of the start and of the finish.</summary>
    public float startDistance, finishDistance;
    public Text? distanceText;
    public Image? progressFill;

    Transform? rider;
    int segment;
    int shownMetres = -1;

    protected override void OnFrame()
    {
        if (path.Length < 2 || !FindRider()) return;
        float travelled = Travelled(rider!.Position);
        float left = MathF.Max(0f, finishDistance - travelled);
        float span = finishDistance - startDistance;
        if (progressFill != null && span > 0f) progressFill.FillAmount = Math.Clamp((travelled - startDistance) / span, 0f, 1f);
        int metres = (int)MathF.Ceiling(left);
        if (metres == shownMetres || distanceText == null) return;
        shownMetres = metres;
        distanceText.Value = metres.ToString(CultureInfo.InvariantCulture) + " m";
    }

    bool FindRider()
    {
        if (rider != null) return true;
        var vehicle = IsAlive(Gamemanager.instance) ? Gamemanager.instance!.RiddenVehicle : null;
        // The zone handler rides on the bicycle's frame: that is the point that reaches the finish.
        rider = vehicle?.GetComponentInChildren<PlayerTrigger>()?.Transform;
        return rider != null;
    }

    /// <summary>Distance along the line of the point nearest to <paramref name="position"/>, searched near the last one found.</summary>
    float Travelled(Vector3 position)
    {
        float best = float.MaxValue, result = 0f;
        int from = Math.Max(0, segment - 4), to = Math.Min(path.Length - 2, segment + 8);
        for (int i = from; i <= to; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(position - a, ab) / lengthSquared, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(position, a + ab * t);
            if (d >= best) continue;
            best = d;
            segment = i;
            result = along[i] + (along[i + 1] - along[i]) * t;
        }
        return result;
    }
}
