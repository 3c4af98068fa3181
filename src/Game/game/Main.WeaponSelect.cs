// Set-up of the weapon-select button after each level load, and the choice of a weapon.
public sealed partial class Main
{
    private void InitializeWeaponSelectButton() { }
}
