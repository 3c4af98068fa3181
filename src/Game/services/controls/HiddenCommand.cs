using System.Numerics;
using Engine;
using Engine.UI;

namespace Morvik;

/// <summary>
/// The screen-tap code that opens the debug menu. It sits among the pointer dispatch's hit providers so it
/// sees every press, whatever control lies on top, but it never reports a hit, so it takes nothing away
/// from the game or the UI. The screen is a 3 × 3 grid, "1" bottom left to "9" top right; the last
/// <c>password.Length</c> cells tapped are compared with <see cref="password"/>.
/// </summary>
public sealed class HiddenCommand : Component, IHitProvider
{
    /// <summary>What an empty code becomes: spaces, which no tap produces, so the menu stays closed.</summary>
    public const string ClosedCode = "         ";

    /// <summary>The camera reported as the event camera; the game's UI does not read it.</summary>
    public object? camera;

    /// <summary>The code: digits 1 to 9. Configuration, never logged.</summary>
    public string password = string.Empty;

    /// <summary>What a match does; the service hub sets it to open the debug menu.</summary>
    public Action? onMatch;

    // The last taps, as many as the code has characters; oldest first.
    [NonSerialized] private char[] word = [];
    [NonSerialized] private int lastRaycastFrame = -1;

    /// <summary>The last taps, oldest first (spaces before there were enough).</summary>
    public string Word => new(word);

    protected override void Awake() => SetPassword(password);

    protected override void OnEnable() => UiSystem.Of(World).AddHitProvider(this);

    protected override void OnDisable() => UiSystem.Of(World).RemoveHitProvider(this);

    /// <summary>Sets the code and forgets earlier taps.</summary>
    public void SetPassword(string? code)
    {
        password = string.IsNullOrEmpty(code) ? ClosedCode : code;
        word = new char[password.Length];
        Array.Fill(word, ' ');
    }

    /// <summary>
    /// Asked by the pointer dispatch for every pointer event. Only the first question of a frame counts: it
    /// looks for the frame's first press and records its cell. Adds no hit.
    /// </summary>
    public void Raycast(Vector2 screenPosition, List<PointerHit> results)
    {
        int frame = World.Time.FrameCount;
        if (frame == lastRaycastFrame) return;
        lastRaycastFrame = frame;
        var events = World.Input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Phase != PointerPhase.Down) continue;
            var context = Engine.Rendering.RenderContext.For(World);
            Tap(events[i].Position, context.ScreenWidth, context.ScreenHeight);
            return;
        }
    }

    /// <summary>
    /// Records one tap at <paramref name="position"/> (pixels, origin bottom-left) on a screen of the given
    /// size; a tap outside the grid is ignored. Returns the cell's digit, or '\0' when ignored.
    /// </summary>
    public char Tap(Vector2 position, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return '\0';
        int column = (int)MathF.Floor(3f * position.X / screenWidth);
        int row = (int)MathF.Floor(3f * position.Y / screenHeight);
        if (column is < 0 or > 2 || row is < 0 or > 2) return '\0';
        if (word.Length != password.Length) SetPassword(password);
        char digit = (char)('1' + column + 3 * row);
        if (word.Length == 0) return digit;
        Array.Copy(word, 1, word, 0, word.Length - 1);
        word[^1] = digit;
        if (Matches()) onMatch?.Invoke();
        return digit;
    }

    private bool Matches()
    {
        for (int i = 0; i < word.Length; i++)
            if (word[i] != password[i]) return false;
        return true;
    }
}
