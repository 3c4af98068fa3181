namespace Zantor.Autoplay;

/// <summary>Which hands the autoplay bot plays with.</summary>
public enum AutoplayBot
{
    /// <summary>Traces the shot with its bounces and leads the gun's spin: proves a level can be won.</summary>
    Exact,
    /// <summary>Taps like a person: late, by eye, at most about three times a second (<see cref="NovicePolicy"/>).</summary>
    Novice,
    /// <summary>Searches tap timings by simulating the level ahead and plays the best plan found (<see cref="Planner.PlanSearch"/>).</summary>
    Planner,
}
