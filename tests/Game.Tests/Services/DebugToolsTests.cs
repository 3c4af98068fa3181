/*
 * Checks the debug tools and small controls around the service. Taps on a three-by-three grid
 * spell a code that opens the debug menu, whose texts report service state and whose switches and
 * buttons act on the hub. Further classes cover the FPS figures, the window shown while offline,
 * and the toggle, press and vibration buttons. Most tests drive a ServiceHarness frame by frame,
 * since much of the state changes during a frame update. The last class builds the desktop service
 * layer over the real content and walks through the same tools together.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using Morvik;
using Morvik.HyperCasual;

namespace Game.Tests.Services;

public class HiddenCommandTests
{
    // A 300 x 300 screen: cell (column, row) has its centre at (50 + 100 column, 50 + 100 row), "1" bottom left.
    private static Vector2 Cell(char digit)
    {
        // Digits run left to right and then upwards: 7 gives i = 6, column 0 and row 2, so (50,
        // 250) at the top left.
        int i = digit - '1';
        return new Vector2(50 + 100 * (i % 3), 50 + 100 * (i / 3));
    }

    /// <summary>
    /// After each tap the latest digits are compared with the code, so leading taps do no harm and
    /// "79137913" matches twice. An empty code has to be treated as no code, or it would match
    /// after any tap.
    /// </summary>
    [Theory]
    [InlineData("5", "5", 1)]                 // one digit: one tap in its cell
    [InlineData("5", "4", 0)]
    [InlineData("7913", "7913", 1)]
    [InlineData("7913", "3197", 0)]           // the cells, but out of order
    [InlineData("7913", "22797913", 1)]       // the code at the end of other taps
    [InlineData("7913", "79137913", 2)]
    [InlineData("", "123456789", 0)]          // no code: nothing opens the menu
    public void The_last_taps_open_the_menu_when_they_spell_the_code(string code, string taps, int matches)
    {
        using var h = new ServiceHarness();
        var hidden = h.Service.hiddenCommand!;
        hidden.SetPassword(code);
        int seen = 0;
        hidden.onMatch = () => seen++;
        // The screen size is passed with the tap, so the grid can be tested without a real 300 x
        // 300 screen.
        foreach (char t in taps) hidden.Tap(Cell(t), 300, 300);
        Assert.Equal(matches, seen);
    }

    [Fact]
    public void Taps_outside_the_grid_are_ignored_and_do_not_break_a_code()
    {
        using var h = new ServiceHarness();
        var hidden = h.Service.hiddenCommand!;
        hidden.SetPassword("19");
        int seen = 0;
        hidden.onMatch = () => seen++;
        hidden.Tap(Cell('1'), 300, 300);
        // The grid includes 0 but excludes the far edge: 300 is outside in either direction, and
        // so are negative values. Such a tap returns the null character.
        foreach (var outside in new[] { new Vector2(-1, 50), new Vector2(50, 300), new Vector2(300, 299), new Vector2(50, -0.5f) })
            Assert.Equal('\0', hidden.Tap(outside, 300, 300));
        hidden.Tap(Cell('9'), 300, 300);
        Assert.Equal(1, seen);
        // The four outside taps left no trace, so 1 and 9 still stand next to each other.
        Assert.Equal("19", hidden.Word);
    }

    [Fact]
    public void Presses_through_the_dispatch_open_the_debug_menu_once_per_frame_without_taking_the_press()
    {
        using var h = new ServiceHarness();
        h.Start();
        var hidden = h.Service.hiddenCommand!;
        hidden.SetPassword("37");
        var context = Engine.Rendering.RenderContext.For(h.World);
        // The positions are fractions of the real screen size, so they stay at the centres of
        // cells 3 and 7 whatever the resolution.
        var size = new Vector2(context.ScreenWidth, context.ScreenHeight);
        var bottomRight = size * new Vector2(5f / 6f, 1f / 6f);
        var topLeft = size * new Vector2(1f / 6f, 5f / 6f);

        // Two presses in one frame: only the first counts, so "3" then "7" in one frame is not the code.
        h.World.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, bottomRight));
        h.World.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, topLeft));
        h.Frames(1);
        // The word is as long as the code and padded on the left with a space, so one accepted
        // digit of two reads " 3".
        Assert.Equal(" 3", hidden.Word);
        Assert.False(h.Service.DebugMenuVisible);

        // The same pointer moves to the other corner and presses in a new frame, which completes
        // "37".
        h.World.Input.Enqueue(new PointerEvent(0, PointerPhase.Move, topLeft));
        h.World.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, topLeft));
        h.Frames(1);
        Assert.True(h.Service.DebugMenuVisible);

        // The command must not show up among the raycast hits, or it would take presses meant for
        // the buttons beneath it.
        var hits = new List<PointerHit>();
        UiSystem.Of(h.World).RaycastAll(topLeft, hits);
        Assert.DoesNotContain(hits, hit => hit.Provider is HiddenCommand);
    }

    /// <summary>
    /// Surrounding white space is trimmed. A zero has no cell on the grid, so "0123" is refused
    /// just like letters, and a refused code becomes an empty string.
    /// </summary>
    [Theory]
    [InlineData("7913\n", true)]
    [InlineData("  5 ", true)]
    [InlineData("0123", false)]
    [InlineData("12a", false)]
    [InlineData("", false)]
    public void The_code_comes_from_its_setting_and_a_bad_one_is_refused_without_being_logged(string stored, bool accepted)
    {
        var log = new List<string>();
        var l = new Log(TextWriter.Null, TextWriter.Null);
        // Messages of every level are gathered, so the check below covers warnings and information
        // alike.
        l.MessageLogged += (_, message, _) => log.Add(message);
        var resources = new TestResources();
        resources.Texts[HiddenCommandCode.ResourcePath] = stored;
        var code = HiddenCommandCode.Load(resources, l);
        Assert.Equal(accepted ? stored.Trim() : "", code);
        // Empty text is left out because every string contains the empty string, and the check
        // would fail on any message.
        if (stored.Trim().Length > 0) Assert.All(log, m => Assert.DoesNotContain(stored.Trim(), m));
    }
}

public class DebugMenuTests
{
    /// <summary>
    /// Invokes the click event directly, so no pointer, raycast or frame is involved; a button that
    /// was not built fails the test here.
    /// </summary>
    private static void Click(Button? button) => button!.OnClick.Invoke();

    [Fact]
    public void The_menu_shows_the_service_facts_and_its_switches_drive_the_hub()
    {
        using var h = new ServiceHarness();
        h.StartAndSettle();
        h.Service.ShowDebugMenu();
        var menu = h.Service.DebugMenu!;
        Assert.True(menu.Visible);
        Assert.Equal("app: 1.0.0\nbuild: 42\nengine: " + DebugMenuBase.EngineVersion, menu.versionsText!.Content);
        Assert.Equal("1280 x 720 250dpi", menu.resolutionText!.Content);
        Assert.Equal("PhysicsFps: 50.0", menu.physicsFpsText!.Content);
        var groups = h.Service.saveData.testGroupValues;
        // Each slot prints as "index: group" on its own line. Slot 5 has no text after the colon
        // but still gets its line.
        Assert.StartsWith("0: " + groups[0] + "\n1: " + groups[1] + "\n", menu.testGroupText!.Content);
        Assert.EndsWith("5: \n", menu.testGroupText.Content);

        // Setting IsOn in code acts like the player's switch: the hub has changed by the next
        // statement, without a frame in between.
        menu.fpsToggle!.IsOn = true;
        menu.lvMoveToggle!.IsOn = true;
        Assert.True(h.Service.FpsViewVisible);
        Assert.True(h.Service.levelButtonsRoot!.ActiveSelf);
        menu.fpsToggle.IsOn = false;
        Assert.False(h.Service.FpsViewVisible);

        h.World.Log.Error("boom");
        // The error text is refreshed while frames run and not at the moment of logging, so the
        // test waits for it, with a limit.
        h.RunUntil(() => menu.errorText!.Content == "boom", 70);

        Click(menu.closeButton);
        Assert.False(menu.Visible);
        // Closing hides the menu without destroying it, so showing it again must bring back the
        // same instance.
        h.Service.ShowDebugMenu();
        Assert.Same(menu, h.Service.DebugMenu);
    }

    [Fact]
    public void The_open_menu_lists_the_pointers_of_the_scene_s_pointer_handler()
    {
        using var h = new ServiceHarness();
        // The menu reads pointers from a handler in the scene, which the test has to add itself.
        h.World.CreateObject("Input").AddComponent<Morvik.FullScreenInputHandler>();
        h.StartAndSettle();
        h.Service.ShowDebugMenu();
        var menu = h.Service.DebugMenu!;
        h.World.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, new Vector2(640f, 180f)));
        h.Frames(2);
        // The press at y = 180 on a screen 720 high prints as 0.25. The pattern checks just the
        // shape of the x value.
        Assert.Matches(@"^0:D \d\.\d\d 0\.25\n$", menu.inputText!.Content);
        h.World.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, new Vector2(640f, 180f)));
        h.Frames(2);
        // A released pointer stays in the list and changes from D to U.
        Assert.Matches(@"^0:U \d\.\d\d 0\.25\n$", menu.inputText.Content);
    }

    [Fact]
    public void Reset_save_data_draws_new_groups_and_refuses_every_later_save_of_the_run()
    {
        using var h = new ServiceHarness();
        h.StartAndSettle();
        // Some user data is saved first, so that the empty userData found after the reset proves
        // it was wiped.
        h.Service.SaveUserData(new Dictionary<string, int> { ["level"] = 9 });
        h.Service.ShowDebugMenu();
        Click(h.Service.DebugMenu!.resetSaveDataButton);
        var written = h.Preferences.GetString(SystemService.SaveDataKey, "");
        Assert.Contains("\"userData\":\"\"", written);

        // After a reset the service refuses to save until the application restarts; otherwise the
        // old state still in memory would overwrite the fresh record.
        Assert.True(h.Service.SaveRefused);
        h.Service.SetEnableVibration(false);
        h.Service.SaveUserData(new Dictionary<string, int> { ["level"] = 10 });
        // Both calls above would normally change the record, so identical text shows that neither
        // was written.
        Assert.Equal(written, h.Preferences.GetString(SystemService.SaveDataKey, ""));
        Assert.Contains("SaveData has been reseted. REBOOT APPLICATION. Save() is ignored.", h.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_advert_debug_buttons_and_the_review_button_reach_their_services()
    {
        using var h = new ServiceHarness();
        h.StartAndSettle();
        h.Service.ShowDebugMenu();
        var menu = h.Service.DebugMenu!;
        Click(menu.mediationDebuggerButton);
        Click(menu.creativeDebuggerButton);
        Click(menu.inAppReviewButton);
        h.Frames(3);
        // Counting exactly one call also shows that a click is not passed on twice.
        Assert.Equal(1, h.Ads.Calls.Count(c => c == "ShowMediationDebugger"));
        Assert.Equal(1, h.Ads.Calls.Count(c => c == "ShowCreativeDebugger"));
        Assert.Contains("Show MediationDebugger", h.Messages(LogLevel.Info));
        Assert.Contains("Show CreativeDebugger", h.Messages(LogLevel.Info));
        Assert.Equal(1, h.Review.Launches);
    }

    [Fact]
    public void F3_switches_the_fps_view()
    {
        using var h = new ServiceHarness();
        h.Start();
        // Holds the key for one frame and releases it for another, so that the next call is seen
        // as a new press and not as a key still held.
        void Press()
        {
            h.World.Input.SetKey(Key.F3, true);
            h.Frames(1);
            h.World.Input.SetKey(Key.F3, false);
            h.Frames(1);
        }
        Press();
        Assert.True(h.Service.FpsViewVisible);
        // The view lies on the service canvas, which therefore has to be enabled with it.
        Assert.True(h.Service.canvas!.Enabled);
        Press();
        Assert.False(h.Service.FpsViewVisible);
    }
}

public class FpsViewTests
{
    [Fact]
    public void A_long_frame_pulls_the_spike_rate_far_below_the_average()
    {
        using var h = new ServiceHarness();
        h.Start();
        h.Service.SetEnableFpsView(true);
        var view = h.World.FindFirstObjectByType<FpsView>()!;
        // Sixty equal frames bring both figures to 1 / 0.02 = 50, a steady base for the long frame
        // that follows.
        for (int i = 0; i < 60; i++) view.Sample(0.02f);
        Assert.Equal(50f, view.AverageFps, 3);
        Assert.Equal(50f, view.SpikeFps, 2);
        // With weight 0.05, the long frame dominates the eighth-power mean: 0.1 × 0.05^(1/8) is
        // about 0.0688 s, or 14.54 frames per second. The plain average drops only to 41.67.
        view.Sample(0.1f);
        Assert.Equal(41.67f, view.AverageFps, 2);   // 1 / (0.02 + 0.08 × 0.05)
        Assert.Equal(14.54f, view.SpikeFps, 1);     // the eighth-power mean is dominated by the long frame
        // Writes the text straight away. No frame runs before the comparison, so the interstitial
        // timer read there is the same one that was printed.
        view.Refresh();
        Assert.Equal("AVG: 41.7\nSPK: 14.5\n1280x720(250)\nadT: " + h.Service.InterstitialTimer.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + "\naa1 cs0 pFPS:50",
            view.text!.Content);
    }

    /// <summary>
    /// Steps such as 0.016 s do not divide one second evenly, so the rate must be rounded to a
    /// whole number.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(0.016f, 62)]   // 62.5 rounds to even
    [InlineData(0.0142857f, 70)]
    public void The_physics_rate_rounds_halves_to_even(float step, int expected) =>
        Assert.Equal(expected, FpsView.PhysicsFps(step));
}

public class NoConnectionWindowTests
{
    [Fact]
    public void Three_seconds_offline_over_a_two_second_tolerance_shows_the_window_and_waits_for_the_network()
    {
        using var h = new ServiceHarness();
        h.Start();
        // The argument is the tolerance in seconds; being offline for less than this does not hold
        // up the advert sequence.
        h.Service.InitNoConnectionWindow(2f);
        h.Network.IsReachable = false;
        h.Frames(190);
        var window = h.World.FindFirstObjectByType<NoConnectionWindow>()!;
        Assert.InRange(window.disconnection, 3f, 3.1f);

        // The window opens when an interstitial point is reached, not by the passing of time
        // alone, so the sequence is started once the offline time exceeds the tolerance.
        var interstitial = h.Service.StartSequence(h.Service.CoTryShowInterstitial(1e6f, null));
        h.Frames(30);
        Assert.True(h.Service.NoConnectionWindowVisible);
        // The sequence is still running because it waits behind the window for the connection.
        Assert.True(interstitial.IsRunning);
        Assert.Equal(NoConnectionWindow.TextOther, window.text!.Content);
        Assert.Equal(0.5f * 0.99f, window.blackScreen!.Color.A, 1);
        // The message gives the time offline, a little over 3, followed by the tolerance of 2.
        Assert.Contains(h.Messages(LogLevel.Info), m => m.StartsWith("CheckConnection : 3", StringComparison.Ordinal) && m.EndsWith(" <> 2", StringComparison.Ordinal));

        h.Network.IsReachable = true;
        // With the network back, the sequence must finish by itself, without a press from the
        // player, and take the window and its black screen away.
        h.RunUntil(() => !interstitial.IsRunning, 120);
        Assert.False(h.Service.NoConnectionWindowVisible);
        Assert.False(window.blackScreen.Enabled);
    }

    [Fact]
    public void Offline_for_less_than_the_tolerance_does_not_hold_the_interstitial_point()
    {
        using var h = new ServiceHarness();
        h.Start();
        h.Service.InitNoConnectionWindow(2f);
        h.Network.IsReachable = false;
        // In the test above 190 frames came to just over 3 s, so 90 frames stay below the
        // tolerance of 2 s.
        h.Frames(90);
        var interstitial = h.Service.StartSequence(h.Service.CoTryShowInterstitial(1e6f, null));
        h.Frames(2);
        // With nothing to wait for, the sequence is over within two frames.
        Assert.False(interstitial.IsRunning);
        Assert.False(h.Service.NoConnectionWindowVisible);
    }

    /// <summary>
    /// Chinese without a script is treated as simplified. Traditional Chinese has no text of its
    /// own and gets the same one as an unknown language.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, NoConnectionWindow.TextChinese)]
    [InlineData(SystemLanguage.Chinese, NoConnectionWindow.TextChinese)]
    [InlineData(SystemLanguage.ChineseTraditional, NoConnectionWindow.TextOther)]
    [InlineData(SystemLanguage.Japanese, NoConnectionWindow.TextJapanese)]
    [InlineData(SystemLanguage.Unknown, NoConnectionWindow.TextOther)]
    public void The_message_follows_the_system_language(SystemLanguage language, string expected) =>
        Assert.Equal(expected, NoConnectionWindow.MessageFor(language));
}

public class SmallControlsTests
{
    [Fact]
    public void Toggle_button_slides_its_knob_and_blends_its_colour_over_the_move_duration()
    {
        using var h = new ServiceHarness();
        var go = h.World.CreateObject("Toggle");
        var toggle = go.AddComponent<ToggleButton>();
        toggle.baseImage = UiBuilder.CreateImage("Base", go.Transform, Engine.Color.White);
        toggle.innerImage = UiBuilder.CreateImage("Knob", go.Transform, Engine.Color.White);
        // An offset in y is set on purpose, to show that ManualStart puts the knob back to zero on
        // both axes.
        toggle.innerImage.RectTransform.AnchoredPosition = new Vector2(0f, 7f);
        toggle.ManualStart(false);
        Assert.Equal(toggle.offBaseColor, toggle.baseImage.Color);
        Assert.Equal(Vector2.Zero, toggle.innerImage.RectTransform.AnchoredPosition);

        // The offset is set again to show that sliding changes x and keeps y at 7.
        toggle.innerImage.RectTransform.AnchoredPosition = new Vector2(0f, 7f);
        toggle.OnPointerDown(null!);
        // The state flips on the press itself; the knob and the colour catch up in later
        // ManualUpdate calls.
        Assert.True(toggle.IsOn);
        toggle.ManualUpdate(0.125f);
        Assert.Equal(new Vector2(32f, 7f), toggle.innerImage.RectTransform.AnchoredPosition);
        Assert.Equal(0.25f, toggle.baseImage.Color.R, 3);
        Assert.Equal(0.75f, toggle.baseImage.Color.G, 3);
        // A step longer than the time left must stop at 1, so that the colour ends exactly on the
        // on colour.
        toggle.ManualUpdate(1f);
        Assert.Equal(1f, toggle.normalizedPosition);
        Assert.Equal(toggle.onBaseColor, toggle.baseImage.Color);
    }

    [Fact]
    public void Down_button_reports_each_press_once()
    {
        using var h = new ServiceHarness();
        var button = h.World.CreateObject("Down").AddComponent<DownButton>();
        button.OnPointerDown(null!);
        button.OnPointerUp(null!);
        // Reading the click also clears it, so a caller that polls acts once per press; a second
        // read gives false.
        Assert.True(button.PopClicked());
        Assert.False(button.PopClicked());
        button.Hide();
        Assert.False(button.Visible);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Vibration_toggle_hides_without_a_vibrator_and_flips_its_icon_on_click(bool supported)
    {
        using var h = new ServiceHarness();
        var on = new Sprite("on.png", 8, 8);
        var off = new Sprite("off.png", 8, 8);
        var toggle = h.World.CreateObject("Vibration").AddComponent<VibrationToggleButton>();
        toggle.button = UiBuilder.CreateButton("Button", toggle.Transform, Engine.Color.White);
        toggle.icon = toggle.button.GetComponent<Image>();
        toggle.onSprite = on;
        toggle.offSprite = off;
        // The first argument says whether the device can vibrate. Without a vibrator the whole
        // object is deactivated, whatever the stored setting is.
        toggle.ManualStart(supported, isOn: true);
        Assert.Equal(supported, toggle.GameObject.ActiveSelf);
        // A hidden toggle cannot be clicked, so the remaining checks apply to the supported case.
        if (!supported) return;
        Assert.Same(on, toggle.icon!.Sprite);
        toggle.button.OnClick.Invoke();
        Assert.True(toggle.Clicked);
        Assert.False(toggle.IsOn);
        Assert.Same(off, toggle.icon.Sprite);
        // Clicked stays set until the caller resets it, unlike the button that clears its click on
        // reading.
        toggle.ResetClicked();
        Assert.False(toggle.Clicked);
    }
}

public class DebugToolsInTheGameBuildTests
{
    [Fact]
    public void The_desktop_service_layer_makes_the_tools_from_the_content_and_offline_creates_the_window()
    {
        // A fresh folder keeps this run apart from saved data of earlier runs and of the player.
        var folder = Directory.CreateTempSubdirectory("zantor-debugtools-").FullName;
        try
        {
            var world = new World(new WorldOptions { DataFolder = folder, Log = new Log(TextWriter.Null, TextWriter.Null) });
            var errors = new List<string>();
            // Gathers warnings and worse from the whole run; the list must still be empty at the
            // end.
            world.Log.MessageLogged += (level, message, _) =>
            {
                if (level >= LogLevel.Warning) errors.Add(message);
            };
            var root = Path.Combine(AppContext.BaseDirectory, "content");
            // The content has to be installed before the service layer is created, because the
            // layer takes the menu prefab and the code from it.
            Engine.Content.ContentStore.Install(world, root, typeof(Zantor.Effects.HitStopManager).Assembly);
            var service = ServiceLayer.Create(world, ServiceLayerOptions.ForCommandLine(noAds: false, headless: true, offline: true));
            service.ManualStart(new AbTests(world.Log).CreateEntries(), null, pendBanner: false);

            Assert.False(service.platform.Network!.IsReachable);
            // Inactive objects are included in the search, since the window exists from the start
            // but is not yet showing.
            Assert.NotNull(world.FindFirstObjectByType<NoConnectionWindow>(includeInactive: true));
            Assert.NotNull(service.debugMenuPrefab);
            // The expected code is read from the same content file, so the test holds no copy and
            // keeps working when the code changes.
            var code = File.ReadAllText(Path.Combine(root, "Morvik", "debugCode.txt")).Trim();
            Assert.Equal(code, service.hiddenCommand!.password);

            world.RunFrame(1f / 60f);
            // Taps the cell centres of a 1280 x 720 screen: digit 5 is column 1, row 1, which
            // gives (640, 360).
            foreach (char digit in code) service.hiddenCommand.Tap(new Vector2(1280f / 3f * ((digit - '1') % 3 + 0.5f), 720f / 3f * ((digit - '1') / 3 + 0.5f)), 1280, 720);
            Assert.True(service.DebugMenuVisible);
            service.SetEnableFpsView(true);
            // The view fills its text during a frame, so one has to run before the text is read.
            world.RunFrame(1f / 60f);
            Assert.True(service.FpsViewVisible);
            Assert.StartsWith("AVG: ", world.FindFirstObjectByType<FpsView>()!.text!.Content);

            // The advert debug buttons open the local network's own views, drawn above the menu.
            var overlay = world.FindFirstObjectByType<LocalAdOverlay>()!;
            service.DebugMenu!.mediationDebuggerButton!.OnClick.Invoke();
            // The overlay picks up the requested view on the next frame, and the same holds for
            // closing it.
            world.RunFrame(1f / 60f);
            Assert.True(overlay.DebugViewVisible);
            Assert.Contains("interstitial: ", overlay.DebugViewText);
            service.DebugMenu.creativeDebuggerButton!.OnClick.Invoke();
            world.RunFrame(1f / 60f);
            Assert.Contains("close button after 3 s", overlay.DebugViewText);
            ((LocalAdNetwork)service.platform.AdMediation!).CloseDebugView();
            world.RunFrame(1f / 60f);
            Assert.False(overlay.DebugViewVisible);
            Assert.Empty(errors);
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind; recursive because
            // the world may have written files into it.
            Directory.Delete(folder, recursive: true);
        }
    }
}
