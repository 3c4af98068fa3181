/*
 * Shows the three corner buttons in a world with a given screen size, runs one frame of zero
 * length and inspects their screen rectangles. Offsets and sizes come from a new level table, with
 * only the weapon button's offset set here. Each window shape must give the expected mute button
 * width, keep the buttons inside the screen and leave no two overlapping.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zantor.UI;

namespace Game.Tests.UI;

/// <summary>The corner buttons (vibration, mute, weapon select) at the table's places in windows of every shape.</summary>
public class CornerButtonSizeTests
{
    private static readonly Sprite Icon = new("icon.png", 64, 64);

    [Theory]
    [InlineData(1280, 720, 53f)]    // landscape as before: 80 reference units at 2/3
    [InlineData(1920, 1080, 80f)]
    [InlineData(720, 1280, 53f)]    // portrait keeps the landscape size (it was 30 px)
    [InlineData(1080, 1920, 80f)]
    [InlineData(300, 900, 22f)]     // a narrow strip: small, but the three stay apart
    public void The_buttons_keep_their_size_in_portrait_and_never_overlap(int w, int h, float muteSide)
    {
        var world = new World(new WorldOptions());
        Engine.Rendering.RenderContext.For(world).SetScreenSize(w, h);
        var table = new LevelTable { weaponSelectButtonOffset = new Vector2(-50f, -150f) };
        var vibration = world.CreateObject("Vibration").AddComponent<VibrationButtonManager>();
        vibration.Show(Icon, Icon, table.vibrationButtonOffset, table.vibrationButtonSize);
        var mute = world.CreateObject("Mute").AddComponent<MuteButtonManager>();
        mute.Show(Icon, Icon, table.muteButtonOffset, table.muteButtonSize);
        var weapon = world.CreateObject("Weapon").AddComponent<WeaponSelectButtonManager>();
        weapon.Show(Icon, table.weaponSelectButtonOffset, table.weaponSelectButtonSize);
        world.RunFrame(0f);

        UiRect[] boxes = [vibration.buttonRect!.ScreenBounds(), mute.buttonRect!.ScreenBounds(), weapon.Button!.GetComponent<RectTransform>()!.ScreenBounds()];
        // The tolerance of one pixel absorbs the scaling: 80 units at 2/3 are 53.3 px, compared
        // with 53.
        Assert.Equal(muteSide, boxes[1].Width, 1f);
        // The 44 px minimum is left out for the 300 px strip, where the mute button is only about
        // 22 px wide.
        if (w >= 720) Assert.All(boxes, b => Assert.True(b.Width >= 44f && b.Height >= 44f, $"{b.Width} px"));
        for (int i = 0; i < boxes.Length; i++)
        {
            Assert.True(boxes[i].X >= 0 && boxes[i].XMax <= w && boxes[i].Y >= 0 && boxes[i].YMax <= h);
            // Tests each pair once. The product is the shared area, so buttons that merely touch
            // along an edge, with zero width or height in common, pass.
            for (int j = i + 1; j < boxes.Length; j++) Assert.True(boxes[i].Intersect(boxes[j]).Width * boxes[i].Intersect(boxes[j]).Height == 0f, $"buttons {i} and {j} overlap");
        }
    }
}
