using System.Globalization;
using Tolvane.Engine;
using Tolvane.Engine.Audio;
using Tolvane.Engine.UI;

namespace Tolvane.Game.Screens;

/// <summary>
/// The player's settings: sound on or off, its volume and fullscreen, kept in the preferences so
/// that they outlast the run, applied to the host's sound and window at once. M switches the sound,
/// F11 fullscreen, anywhere in the game. The buttons of the settings panel show the current values.
/// </summary>
public sealed class GameSettings : Behaviour
{
    public const string SoundKey = "settings_sound";
    public const string VolumeKey = "settings_volume";
    public const string FullScreenKey = "settings_fullscreen";

    /// <summary>One press of a volume button.</summary>
    public const float VolumeStep = 0.1f;

    public Text? soundLabel;
    public Text? volumeLabel;
    public Text? fullScreenLabel;

    public bool SoundOn { get; private set; } = true;
    public float Volume { get; private set; } = 0.8f;
    public bool FullScreen { get; private set; }

    protected override void Awake()
    {
        var prefs = Context.Prefs;
        SoundOn = prefs.GetInt(SoundKey, 1) != 0;
        Volume = Math.Clamp(prefs.GetFloat(VolumeKey, Volume), 0f, 1f);
        if (!float.IsFinite(Volume)) Volume = 0.8f;
        FullScreen = prefs.GetInt(FullScreenKey, 0) != 0;
        Apply();
    }

    protected override void Update()
    {
        var input = Input;
        if (input.GetKeyDown(Key.M)) ToggleSound();
        if (input.GetKeyDown(Key.F11)) ToggleFullScreen();
    }

    public void ToggleSound()
    {
        SoundOn = !SoundOn;
        Context.Prefs.SetInt(SoundKey, SoundOn ? 1 : 0);
        Apply();
    }

    /// <summary>Changes the volume by <paramref name="steps"/> steps; turning it up switches the sound on.</summary>
    public void ChangeVolume(int steps)
    {
        Volume = Math.Clamp(MathF.Round((Volume + steps * VolumeStep) * 10f) / 10f, 0f, 1f);
        Context.Prefs.SetFloat(VolumeKey, Volume);
        if (steps > 0 && !SoundOn)
        {
            SoundOn = true;
            Context.Prefs.SetInt(SoundKey, 1);
        }
        Apply();
    }

    public void ToggleFullScreen()
    {
        FullScreen = !FullScreen;
        Context.Prefs.SetInt(FullScreenKey, FullScreen ? 1 : 0);
        Apply();
    }

    private void Apply()
    {
        AudioOutput.Of(Context).masterVolume = SoundOn ? Volume : 0f;
        Context.Screen.fullScreen = FullScreen;
        if (soundLabel is not null) soundLabel.text = SoundOn ? "SOUND ON" : "SOUND OFF";
        if (volumeLabel is not null) volumeLabel.text = ((int)MathF.Round(Volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        if (fullScreenLabel is not null) fullScreenLabel.text = FullScreen ? "FULLSCREEN ON" : "FULLSCREEN OFF";
    }

    /// <summary>Shows the current values on labels set after the start.</summary>
    public void Refresh() => Apply();
}
