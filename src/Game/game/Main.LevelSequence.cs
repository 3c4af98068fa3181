using System.Collections;
using Engine;
using Engine.Rendering;
using Zantor.Effects;
using Zantor.Guns;

// The level sequence: one run plays one level. A run ends by clearing coLevelRunning, and the next frame
// update starts the next run; only a level that cannot be loaded stops the sequence for good.
public sealed partial class Main
{
    private IEnumerator CoLevel()
    {
        if (!LoadLevel())
        {
            // The template named by the list is missing: stop here rather than retry every frame.
            yield break;
        }
        if (level is null)
        {
            Log.Error("レベルの読み込みに失敗しました。CoLevelを終了します。");
            // Nothing to play (an empty list, no level in the scene) does not change by retrying: the
            // sequence stays ended, so the two errors above are logged once rather than every frame.
            yield break;
        }
        World.Content?.UnloadUnusedIfHeapGrew();

        // Parked until the level's Ended event (or a move request); the runner wakes the sequence on the
        // frame after, as it resumes every sequence once per frame.
        yield return LevelEndOrMove;

        var data = saveDataWrapper!.SaveData;
        if (levelMoveRequest is int move)
        {
            data.LevelIndex += move;
            levelMoveRequest = null;
            saveDataWrapper.Save();
            coLevelRunning = false;
            yield break;
        }

        if (level.Cleared)
        {
            systemService!.ShowLevelComplete();
            SpawnVictoryConfetti();

            bool justLooped = levelNames.Length > 0 && levelNames.Length == data.LevelIndex + 1;
            if (justLooped && !data.hasLooped)
            {
                data.hasLooped = true;
                if (levelTable is not null)
                {
                    int excluded = levelTable.ExcludedAfterLoopCount;
                    levelTable.OnLevelLooped();
                    levelNames = levelTable.LevelNames ?? [];
                    data.LevelIndex -= excluded;
                }
                saveDataWrapper.Save();
            }

            systemService.CpiOnLevelEnd(justLooped);
            systemService.OnLevelEnd();

            yield return new WaitForSeconds(level.GetLevelTransitionDelay(levelTable));
            while (IsHeld) yield return null;
            yield return CoCheckNewWeaponUnlock();
            if (InterstitialGateAllows(data.LevelIndex)) yield return CoTryShowInterstitial();

            if (levelNames.Length > 0)
            {
                data.LevelIndex += 1;
                saveDataWrapper.Save();
            }
        }
        else
        {
            systemService!.OnLevelFail();
            isRetryingCurrentLevel = true;
            if (InterstitialGateAllows(data.LevelIndex)) yield return CoTryShowInterstitial();
        }
        coLevelRunning = false;
    }

    /// <summary>The clear's confetti pair in front of the camera: the perfect kind when the player's gun kept full health.</summary>
    private void SpawnVictoryConfetti()
    {
        if (levelTable is null || !levelTable.enableVictoryConfettiEffect) return;
        var camera = Camera.Main(World);
        if (camera is null) return;
        var gun = level?.GetComponentInChildren<PlayerGunController>();
        bool perfect = gun is not null && gun.GunData is not null && gun.CurrentHealth >= gun.GunData.maxHealth;
        var template = perfect ? levelTable.victoryConfettiPrefabPerfect : levelTable.victoryConfettiPrefab;
        if (template is not null)
            VictoryConfettiSpawner.SpawnAndPlay(camera, template, levelTable.confettiViewportPosition, levelTable.confettiDistanceFromCamera);
    }

    /// <summary>
    /// Whether an interstitial may be attempted after the level at <paramref name="playedIndex"/>: always
    /// without the block (and without a table), else from interstitialAdStartLevelIndex on for the rest
    /// of the launch.
    /// </summary>
    private bool InterstitialGateAllows(int playedIndex)
    {
        if (levelTable is null || !levelTable.enableInterstitialAdBlock || interstitialAdUnblocked) return true;
        if (playedIndex < levelTable.interstitialAdStartLevelIndex) return false;
        interstitialAdUnblocked = true;
        return true;
    }

    private IEnumerator CoTryShowInterstitial()
    {
        yield return systemService!.CoTryShowInterstitial(interstitialInterval);
    }
}
