namespace Zantor.Autoplay;

/// <summary>
/// A person's limits, as the novice bot plays with them. Each attempt draws its values within these
/// ranges from its own seeded random numbers, so each seed is another person on another day.
/// </summary>
public sealed record PersonModel
{
    /// <summary>The model the novice plays with unless told otherwise.</summary>
    public static readonly PersonModel Default = new();

    /// <summary>Real seconds from a visible cue (the barrel seen on an enemy) to the tap: shortest and longest.</summary>
    public double ReactionMin { get; init; } = 0.25;
    public double ReactionMax { get; init; } = 0.50;

    /// <summary>
    /// Degrees by which the barrel's direction is misjudged while the gun is still: each attempt's person
    /// gets a value in this range, and each glance misjudges by up to that much either way.
    /// </summary>
    public float AimErrorMinDegrees { get; init; } = 8f;
    public float AimErrorMaxDegrees { get; init; } = 12f;

    /// <summary>Degrees of misjudgement added per radian a second of the gun's spin: a fast-spinning barrel is hard to read.</summary>
    public float SpinErrorDegreesPerRadian { get; init; } = 1.2f;

    /// <summary>Most degrees of misjudgement, however fast the gun spins.</summary>
    public float AimErrorCapDegrees { get; init; } = 35f;

    /// <summary>Real seconds one glance's misjudgement lasts before the eye takes the barrel in afresh.</summary>
    public double GlanceSeconds { get; init; } = 0.25;

    /// <summary>
    /// Real seconds the person loses track after their own gun is hit: no look, and a tap on its way is
    /// dropped. The hit flashes the gun and throws it, and a person played by hand kept taking a second
    /// hit before taking the gun in again, mostly from enemies that keep shooting at close range (a
    /// spread gunner, two gunners either side); 0.6-1.2 s brings the novice's losses there nearer to that
    /// play than 0.4-0.8 s did, and leaves levels where the person is rarely hit as they were.
    /// </summary>
    public double HitDistractionMin { get; init; } = 0.6;
    public double HitDistractionMax { get; init; } = 1.2;

    /// <summary>Least real seconds between two taps: no more than three a second.</summary>
    public double MinTapInterval { get; init; } = 1.0 / 3.0;

    /// <summary>Real seconds after an attempt becomes playable before the first tap: taking in the new stage.</summary>
    public double StartDelayMin { get; init; } = 0.6;
    public double StartDelayMax { get; init; } = 1.2;

    /// <summary>Real seconds without a shot before a tap just to move towards an enemy (drawn per wait).</summary>
    public double MoveMin { get; init; } = 0.9;
    public double MoveMax { get; init; } = 1.8;

    /// <summary>Real seconds without a shot after which any tap that does not throw the gun into the ceiling will do.</summary>
    public double FidgetMin { get; init; } = 2.5;
    public double FidgetMax { get; init; } = 4.0;
}
