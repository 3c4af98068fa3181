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
            gameEndTriggered = true;
            StartSequence(HandleDefeat());
            return;
        }
        if (enemyGunControllers is not { Length: > 0 }) return;
        foreach (var enemy in enemyGunControllers)
            if (enemy is not null && !enemy.IsDestroyed && !enemy.isDead) return;
        gameEndTriggered = true;
        StartSequence(HandleVictory());
    }

    private IEnumerator HandleVictory()
    {
        if (playerGunController is { IsDestroyed: false }) playerGunController.EnableVictoryRainbow();
        var table = Table;
        if (table is not null && table.enableVictoryConfetti) StartSequence(CoVictoryMode(table.victoryConfettiDelay));
        float delay = useCustomTimingSettings ? clearDelayTime : table?.clearDelayTime ?? 2f;
        yield return new WaitForSeconds(delay);
        End = true;
        Cleared = true;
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
        End = true;
        Cleared = false;
    }
}
