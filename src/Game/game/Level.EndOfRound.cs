using System.Collections;
using Engine;

// End of the round. The loss is checked before the win, so a frame in which the player's gun and the
// last enemy die together is a loss. All waits are in game time: hit stop stretches them.
public sealed partial class Level
{
    private void CheckGameEndConditions()
    {
        if (gameEndTriggered || End) return;
        if (playerGunController is not null && !playerGunController.IsDestroyed && playerGunController.isDead)
        {
            Decide(won: false);
            StartSequence(HandleDefeat());
            return;
        }
        if (enemyGunControllers is not { Length: > 0 }) return;
        foreach (var enemy in enemyGunControllers)
            if (enemy is not null && !enemy.IsDestroyed && !enemy.isDead) return;
        Decide(won: true);
        StartSequence(HandleVictory());
    }

    /// <summary>The one place the round is decided: no further check runs, and the decision is announced.</summary>
    private void Decide(bool won)
    {
        gameEndTriggered = true;
        RoundDecided?.Invoke(this, new RoundResult(won, Time.GameTime));
    }

    /// <summary>The end has played out: the outcome is set and announced. The first end stands.</summary>
    private void Finish(bool cleared)
    {
        if (End) return;
        End = true;
        Cleared = cleared;
        Ended?.Invoke(this);
    }

    private IEnumerator HandleVictory()
    {
        if (playerGunController is { IsDestroyed: false }) playerGunController.EnableVictoryRainbow();
        var table = Table;
        if (table is not null && table.enableVictoryConfetti) StartSequence(CoVictoryMode(table.victoryConfettiDelay));
        float delay = useCustomTimingSettings ? clearDelayTime : table?.clearDelayTime ?? 2f;
        yield return new WaitForSeconds(delay);
        Finish(cleared: true);
    }

    private IEnumerator CoVictoryMode(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (playerGunController is { IsDestroyed: false }) playerGunController.EnableVictoryMode();
    }

    private IEnumerator HandleDefeat()
    {
        var table = Table;
        yield return new WaitForSeconds(table is not null ? table.defeatDelayTime : defeatDelayTime);
        Finish(cleared: false);
    }
}
