using Zantor.Guns;

namespace Zantor.Tests.Game.Support;

/// <summary>The player's gun, recording the pointer state the level hands it each physics step.</summary>
public sealed class RecordingPlayerGun : PlayerGunController
{
    /// <summary>The down state of the last physics step.</summary>
    [System.NonSerialized] public bool lastInput;
    /// <summary>Physics steps in which input was handed over.</summary>
    [System.NonSerialized] public int inputSteps;
    /// <summary>Calls of <see cref="Fire"/>, whether or not a bullet could leave.</summary>
    [System.NonSerialized] public int fires;

    public override void Fire()
    {
        fires++;
        base.Fire();
    }

    public override void OnInputReceived(bool pointerDown)
    {
        lastInput = pointerDown;
        inputSteps++;
        base.OnInputReceived(pointerDown);
    }
}
