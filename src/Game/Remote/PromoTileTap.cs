using System.Collections;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Timing;

namespace SprocketTrails.Game.Remote;

/// <summary>What a tap on any promotion tile does: its link opens at once, and a moment later its slot moves on to the next tile.</summary>
public abstract class PromoTileTap : Component
{
    protected void Tap(Action<MoreGames> openLink, Action<MoreGames> hideSlot, Action<MoreGames> showSlot)
    {
        StartRoutine(RotateLater(hideSlot, showSlot));
        if (IsAlive(MoreGames.instance)) openLink(MoreGames.instance!);
    }

    static IEnumerator RotateLater(Action<MoreGames> hideSlot, Action<MoreGames> showSlot)
    {
        yield return Wait.Seconds(MoreGames.RotateAfterTapSeconds);
        if (!IsAlive(MoreGames.instance)) yield break;
        hideSlot(MoreGames.instance!);
        showSlot(MoreGames.instance!);
    }
}
