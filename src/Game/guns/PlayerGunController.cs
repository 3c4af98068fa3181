namespace Zantor.Guns;

/// <summary>The player's gun. Stand-in: records the pointer state the level hands it each physics step.</summary>
public class PlayerGunController : GunControllerBase
{
    /// <summary>The down state of the last physics step.</summary>
    [System.NonSerialized] public bool lastInput;
    /// <summary>Physics steps in which input was handed over.</summary>
    [System.NonSerialized] public int inputSteps;

    public virtual void OnInputReceived(bool pointerDown)
    {
        lastInput = pointerDown;
        inputSteps++;
    }
}
