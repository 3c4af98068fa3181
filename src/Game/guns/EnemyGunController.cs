using Zantor.Core;
using Zantor.Guns;

namespace Zantor.Enemy;

/// <summary>Base of every enemy kind. Stand-in with the start delay that spawn markers may override.</summary>
public class EnemyGunController : GunControllerBase
{
    /// <summary>Game seconds from the start of play to the first shot.</summary>
    public float startDelay = 1f;

    /// <summary>An enemy gun is on the enemy team from its first frame.</summary>
    protected override void Start()
    {
        team = Team.Enemy;
        base.Start();
    }
}
