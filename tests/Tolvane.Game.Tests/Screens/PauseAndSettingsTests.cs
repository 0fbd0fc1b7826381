/*
 * Drives the shipped main scene in a headless host to check pausing and the sound and screen
 * settings. The pause tests start a stage, stop it by key, button or lost focus, and compare what
 * moved and what was drawn before and after. The settings test runs two hosts one after the other
 * on one data directory, so the second can know the first one's choices only from what was saved.
 * Input takes effect as frames are stepped, which is why touches and waits are spelled out in
 * frames.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.UI;
using Tolvane.Game.Scenes;

namespace Tolvane.Game.Tests.Screens;

/// <summary>Pausing a stage and the player's settings, through the shipped screens, keys and buttons.</summary>
public class PauseAndSettingsTests
{
    /// <summary>
    /// Frames stepped after a build or a tap, so that a screen change has ended before the next
    /// touch is aimed or the next state is checked.
    /// </summary>
    private const int Settle = 40;

    /// <summary>
    /// Press and release get a frame each, so the game sees a held pointer before it sees the
    /// release.
    /// </summary>
    private static void Tap(HeadlessHost host, Vector2 at)
    {
        host.PointerDown(at);
        host.Step();
        host.PointerUp();
        host.Step();
    }

    /// <summary>
    /// The rectangle is read at the moment of the call, so a button whose screen is still moving in
    /// would be aimed at where it is now; step the transition out first.
    /// </summary>
    private static void Tap(HeadlessHost host, Button button) => Tap(host, RectTransform.Ensure(button.gameObject).GetScreenRect().center);

    /// <summary>
    /// The name is matched against the parent of the object that carries the Button, not that
    /// object itself. Single throws when no button or more than one fits, so a renamed or doubled
    /// button fails here and not at the tap.
    /// </summary>
    private static Button ButtonNamed(GameObject under, string name) =>
        under.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.transform.parent!.gameObject.name == name);

    /// <summary>
    /// Gives a scene with its first stage running, started by a touch on the pasture as a player
    /// would. The host passes to the caller, who has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, MainScene Scene) Playing(string? data = null)
    {
        var host = new HeadlessHost(seed: 5, dataDirectory: data);
        var scene = MainScene.Build(host.Context, TestContent.Shipped);
        host.Step(Settle);
        Tap(host, new Vector2(540f, 1000f));
        host.Step(Settle);
        Assert.Equal(GameState.Start, scene.GameManager.State.Value);
        return (host, scene);
    }

    public enum PauseBy { PKey, PauseButton, FocusLost }

    [Theory]
    [InlineData(PauseBy.PKey)]
    [InlineData(PauseBy.PauseButton)]
    [InlineData(PauseBy.FocusLost)]
    public void A_paused_stage_stops_its_animals_and_gauge_takes_no_touch_and_a_click_goes_on(PauseBy by)
    {
        var (host, scene) = Playing();
        using var _ = host;
        var pause = scene.Screens.Pause;
        // A focus change is only set on the screen, so that case steps a frame itself for the game
        // to notice it; Tap already steps its own.
        switch (by)
        {
            case PauseBy.PKey: host.PressKey(Key.P); break;
            case PauseBy.PauseButton: Tap(host, pause.pauseButton!); break;
            case PauseBy.FocusLost: host.Context.Screen.SetFocused(false); host.Step(); break;
        }
        Assert.True(pause.IsPaused);

        var animals = scene.StageManager.animals;
        // ToList fixes the positions now. A bare Select would run again at the comparison and
        // match the animals against themselves.
        var before = animals.Select(a => a.transform.position).ToList();
        var gauge = scene.StarSystem.gaugeUI!.fillAmount;
        host.Step(240);
        Assert.Equal(before, animals.Select(a => a.transform.position));
        Assert.Equal(gauge, scene.StarSystem.gaugeUI.fillAmount);
        // On a running stage Ctrl+Z undoes and Escape goes home with state Reset, so a state still
        // at Start shows that Escape was ignored.
        host.SetKey(Key.LeftControl, true);
        host.PressKey(Key.Z);
        host.SetKey(Key.LeftControl, false);
        host.PressKey(Key.Escape); // the keys act on nothing either
        Assert.Equal(GameState.Start, scene.GameManager.State.Value);
        Assert.True(pause.IsPaused);

        // A stroke over the shaded pasture draws nothing; letting go is the click that goes on.
        host.Context.Screen.SetFocused(true);
        // Twelve points from x 200 to x 860 at one height, long enough for a fence stroke if the
        // pause let it through.
        host.Drag(Enumerable.Range(0, 12).Select(i => new Vector2(200f + i * 60f, 900f)).ToList());
        Assert.Empty(scene.Drawing.FenceDelete.DeleteObject);
        Assert.Equal(0, scene.Drawing.PaintLine.draw_start);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, host.Context.Time.timeScale);
        host.Step(240);
        // The sequences differ as soon as one animal has moved, so this does not ask that the
        // whole herd walks.
        Assert.NotEqual(before, animals.Select(a => a.transform.position));
    }

    /// <summary>
    /// The scene is left on the home screen, where neither P nor a lost focus may pause or touch
    /// the time scale.
    /// </summary>
    [Fact]
    public void Only_a_stage_in_play_pauses()
    {
        using var host = new HeadlessHost(seed: 5);
        var scene = MainScene.Build(host.Context, TestContent.Shipped);
        host.Step(Settle);
        host.PressKey(Key.P);
        host.Context.Screen.SetFocused(false);
        host.Step();
        Assert.False(scene.Screens.Pause.IsPaused);
        Assert.Equal(1f, host.Context.Time.timeScale);
    }

    [Fact]
    public void The_settings_panel_and_M_change_the_sound_and_fullscreen_and_the_choice_survives_a_restart()
    {
        // A fresh name for each run keeps settings saved by an earlier or parallel run out of the
        // starting values.
        var data = Path.Combine(Path.GetTempPath(), "tolvane-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed at the end of this block, before the second opens the
            // same directory.
            using (var host = new HeadlessHost(seed: 5, dataDirectory: data))
            {
                var scene = MainScene.Build(host.Context, TestContent.Shipped);
                host.Step(Settle);
                var output = AudioOutput.Of(host.Context);
                Assert.Equal(0.8f, output.masterVolume, 3);
                var panel = scene.Screens.SettingsPanel;
                Tap(host, ButtonNamed(scene.Screens.Home.gameObject, "SettingsButton"));
                Assert.True(panel.activeSelf);
                // Each tap takes a tenth off: 0.8, 0.7, 0.6, which the label shows as 60%.
                Tap(host, ButtonNamed(panel, "VolumeDown"));
                Tap(host, ButtonNamed(panel, "VolumeDown"));
                Tap(host, ButtonNamed(panel, "FullScreenButton"));
                Assert.Equal(0.6f, output.masterVolume, 3);
                Assert.True(host.Context.Screen.fullScreen);
                Assert.Equal("60%", scene.Screens.Settings.volumeLabel!.text);

                // Muting brings the output to 0 but leaves the chosen volume alone; the second
                // host reads Volume 0.6 with SoundOn false, and M there brings 0.6 back.
                host.PressKey(Key.M);
                Assert.Equal(0f, output.masterVolume);
                Assert.Equal("SOUND OFF", scene.Screens.Settings.soundLabel!.text);
                Tap(host, ButtonNamed(panel, "CloseButton"));
                Assert.False(panel.activeSelf);
            }
            using (var again = new HeadlessHost(seed: 5, dataDirectory: data))
            {
                var scene = MainScene.Build(again.Context, TestContent.Shipped);
                again.Step();
                var settings = scene.Screens.Settings;
                Assert.Equal((false, 0.6f, true), (settings.SoundOn, MathF.Round(settings.Volume, 3), settings.FullScreen));
                Assert.Equal(0f, AudioOutput.Of(again.Context).masterVolume);
                Assert.True(again.Context.Screen.fullScreen);
                again.PressKey(Key.M);
                Assert.Equal(0.6f, AudioOutput.Of(again.Context).masterVolume, 3);
            }
        }
        finally
        {
            // A directory that is missing or still in use raises an IOException, which must not
            // hide the result of the test itself.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }
}
