using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using Zantor.Guns;
using Zantor.Tests.Game.Support;
using Zantor.UI;

namespace Zantor.Tests.UI;

/// <summary>The driver's set-up of the mute and vibration buttons, the haptics service and the panel over level loads.</summary>
[Collection("EnvironmentLoader")]
public class SoundControlsWiringTests : IDisposable
{
    private static readonly Sprite On = new("on.png", 64, 64), Off = new("off.png", 64, 64);
    private readonly GameFixture f = new();

    public SoundControlsWiringTests()
    {
        f.Table.enableMuteButton = true;
        f.Table.muteButtonIconOn = On;
        f.Table.muteButtonIconOff = Off;
        f.Table.enableVibrationButton = true;
        f.Table.vibrationButtonIconOn = On;
        f.Table.vibrationButtonIconOff = Off;
        UiSystem.Of(f.World).ScreenSize = new Vector2(1080, 1920);
    }

    public void Dispose()
    {
        if (MobileHapticManager.InstanceIn(f.World) is { } haptics) f.World.Destroy(haptics.GameObject);
        f.Frames(1);
    }

    /// <summary>Presses at <paramref name="at"/> for a few frames and releases; true when the player's gun was handed the press.</summary>
    private bool Click(Vector2 at)
    {
        var gun = (RecordingPlayerGun)f.Level.PlayerGunController!;
        bool reached = false;
        f.World.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, at));
        // Held over several fixed steps (0.02 s), so a press that gets through is seen.
        for (int i = 0; i < 5; i++)
        {
            f.Frames(1);
            reached |= gun.lastInput;
        }
        f.World.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, at));
        f.Frames(10);
        return reached;
    }

    [Fact]
    public void A_click_on_the_mute_button_mutes_and_does_not_fire_the_gun()
    {
        f.Build();
        f.RunUntil(() => f.Main.CurrentLevel is not null);
        f.Frames(30);
        var mute = f.Main.SoundControls!.MuteButtonManager!;

        Assert.False(Click(mute.buttonRect!.ScreenBounds().Center));
        Assert.True(mute.IsMuted);
        Assert.Equal(0f, f.World.Audio.Volume);

        // The same press beside the button is a tap on the game.
        Assert.True(Click(new Vector2(540, 900)));
        Assert.True(mute.IsMuted);
    }

    [Fact]
    public void Overlays_are_made_once_in_order_and_kept_and_later_loads_only_reapply_the_mute()
    {
        f.Table.enableVibrationDebugUI = true;
        f.Build();
        f.RunUntil(() => f.Main.CurrentLevel is not null);
        var mute = f.Main.SoundControls!.MuteButtonManager!;
        var vibration = f.Main.SoundControls!.VibrationButtonManager!;
        var haptics = MobileHapticManager.InstanceIn(f.World)!;
        Assert.Same(haptics, HapticFeedback.Instance);
        Assert.NotNull(f.Main.SoundControls!.VibrationDebugUI);
        Assert.True(vibration.IsVibrationEnabled);

        mute.IsMuted = true; // changed behind the button's back: the next load applies it
        f.ClearLevel();
        f.Frames(12);
        Assert.Equal(0f, f.World.Audio.Volume);
        Assert.Same(mute, f.Main.SoundControls!.MuteButtonManager);
        Assert.Same(vibration, f.Main.SoundControls!.VibrationButtonManager);
        Assert.Same(haptics, MobileHapticManager.InstanceIn(f.World));
        Assert.Equal("MuteButtonManager", Single<MuteButtonManager>().Name);
        Assert.Equal("MobileHapticManager", Single<MobileHapticManager>().Name);
        Assert.Equal("VibrationButtonManager", Single<VibrationButtonManager>().Name);
        Assert.Equal("VibrationDebugUI", Single<VibrationDebugUI>().Name);
    }

    private T Single<T>() where T : Component
    {
        var all = new List<T>();
        f.World.FindObjectsByType(all, includeInactive: true);
        return Assert.Single(all);
    }

    [Fact]
    public void Missing_icons_are_warned_about_and_no_button_is_made()
    {
        f.Table.muteButtonIconOff = null;
        f.Table.vibrationButtonIconOn = null;
        f.Build();
        f.RunUntil(() => f.Main.CurrentLevel is not null);
        Assert.Null(f.Main.SoundControls!.MuteButtonManager);
        Assert.Null(f.Main.SoundControls!.VibrationButtonManager);
        Assert.Null(f.Main.SoundControls!.VibrationDebugUI);
        Assert.True(f.Logs.Has(LogLevel.Warning, "[MuteButton] アイコン画像が設定されていません"));
        Assert.True(f.Logs.Has(LogLevel.Warning, "[VibrationButton] アイコン画像が設定されていません"));
        Assert.NotNull(MobileHapticManager.InstanceIn(f.World)); // the service does not need the buttons
    }
}

/// <summary>The corner buttons of the four authored tables, placed from their offsets and sizes.</summary>
public class CornerButtonLayoutTests
{
    [Theory]
    [InlineData("42")]
    [InlineData("45A")]
    [InlineData("45B")]
    [InlineData("45C")]
    public void The_mute_vibration_and_weapon_buttons_of_a_table_do_not_overlap(string name)
    {
        var world = new World();
        var store = Engine.Content.ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        Assert.True(store.TryLoad<LevelTable>("LevelTables/" + name, out var table, out var error), error?.ToString());
        // Each button is pinned by its top-right corner: offset from the screen's top-right, size x size.
        static UiRect Box(Vector2 offset, float size) => new(offset.X - size, offset.Y - size, size, size);
        var boxes = new (string, UiRect)[]
        {
            ("mute", Box(table!.muteButtonOffset, table.muteButtonSize)),
            ("vibration", Box(table.vibrationButtonOffset, table.vibrationButtonSize)),
            ("weapon select", Box(table.weaponSelectButtonOffset, table.weaponSelectButtonSize)),
        };
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
            {
                var overlap = boxes[i].Item2.Intersect(boxes[j].Item2);
                Assert.False(overlap.Width > 0 && overlap.Height > 0, $"{boxes[i].Item1} and {boxes[j].Item1} overlap in table {name}");
            }
    }

    /// <summary>
    /// The vibration panel's "VIB" toggle (60 x 60 on a canvas scaled from 1080 wide) against the corner
    /// buttons (on canvases scaled from 1920 wide), in screen pixels at landscape, portrait and wide sizes.
    /// </summary>
    [Theory]
    [InlineData("42", 1280f)]
    [InlineData("42", 720f)]
    [InlineData("42", 2560f)]
    [InlineData("45B", 1280f)]
    public void The_vibration_panel_toggle_lies_over_no_corner_button(string name, float screenWidth)
    {
        var world = new World();
        var store = Engine.Content.ContentStore.Install(world, RepoContent.Root, typeof(Main).Assembly);
        Assert.True(store.TryLoad<LevelTable>("LevelTables/" + name, out var table, out var error), error?.ToString());
        float corner = screenWidth / CornerButton.ReferenceResolution.X, panel = screenWidth / VibrationToggleLayout.PanelReferenceWidth;
        UiRect Button(Vector2 offset, float size) => new((offset.X - size) * corner, (offset.Y - size) * corner, size * corner, size * corner);
        float top = VibrationToggleLayout.ToggleTop(table!);
        var toggle = new UiRect(-70f * panel, -(top + 60f) * panel, 60f * panel, 60f * panel);
        foreach (var (button, box) in new[]
        {
            ("mute", Button(table!.muteButtonOffset, table.muteButtonSize)),
            ("vibration", Button(table.vibrationButtonOffset, table.vibrationButtonSize)),
            ("weapon select", Button(table.weaponSelectButtonOffset, table.weaponSelectButtonSize)),
        })
        {
            var overlap = toggle.Intersect(box);
            Assert.False(overlap.Width > 0 && overlap.Height > 0, $"VIB lies over the {button} button at {screenWidth} px wide in table {name}");
        }
    }
}
