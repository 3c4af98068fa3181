/// <summary>
/// The advert host a playable runs inside. It owns the store links, so the install request carries
/// none; after the game ended the host takes over (on the desktop: the run closes).
/// </summary>
public interface IPlayableHost
{
    /// <summary>Asks the host to install the full game, with the host's configured store links.</summary>
    void InstallFullGame();

    /// <summary>Tells the host that the playable has finished.</summary>
    void GameEnded();
}
