using SplashDerby.Game.Text;

namespace SplashDerby.Game.Screens;

/// <summary>
/// The desktop's own settings beside privacy and vibration: sound on or off, the music's and the effects'
/// volumes, the language (the system's or one of the ten, at once) and full screen. Each change is saved
/// at once; the window applies them and reports where it stands, so the next start opens the same way.
/// </summary>
public sealed class PlayerOptionsScript : Behaviour, ILanguageListener
{

    /// <summary>Smallest window side kept and restored; anything smaller was not a real window.</summary>
    public const int SmallestWindow = 200;

    public LanguageScript languageScript = null!;
    public SceneObject soundOffIcon = null!;
    public SceneObject fullScreenOffIcon = null!;
    public Slider effectsBar = null!;
    public Slider musicBar = null!;
    public TextLabel languageName = null!;

    public bool soundOn { get; private set; } = true;

    /// <summary>The effects (the world's sounds, the engines, the clicks): 0 (silent) to <see cref="PrefKeys.VolumeSteps"/>.</summary>
    public int effectsVolume
    {
        get => _effectsVolume;
        private set
        {
            _effectsVolume = value;
            if (effectsBar is not null) effectsBar.value = value;
        }
    }

    /// <summary>The music and its jingles: 0 (silent) to <see cref="PrefKeys.VolumeSteps"/>.</summary>
    public int musicVolume
    {
        get => _musicVolume;
        private set
        {
            _musicVolume = value;
            if (musicBar is not null) musicBar.value = value;
        }
    }

    int _effectsVolume = PrefKeys.DefaultVolume;
    int _musicVolume = PrefKeys.DefaultMusicVolume;

    /// <summary>The chosen language, or empty for the system's.</summary>
    public string languageChoice { get; private set; } = "";

    public bool fullScreen { get; private set; }

    public override void onCreate()
    {
        soundOn = PrefKeys.ReadInt(Services, PrefKeys.SoundOn) != PrefKeys.Off;
        effectsVolume = PrefKeys.ReadInt(Services, PrefKeys.SoundVolume);
        musicVolume = PrefKeys.ReadInt(Services, PrefKeys.MusicVolume);
        var saved = PrefKeys.ReadText(Services, PrefKeys.Language);
        languageChoice = Array.IndexOf(StageCaptions.Languages, saved) >= 0 ? saved : "";
        fullScreen = PrefKeys.ReadInt(Services, PrefKeys.FullScreen) == PrefKeys.On;
        Show();
    }

    public void ToggleSound()
    {
        soundOn = !soundOn;
        Services.Prefs.setInt(PrefKeys.SoundOn, soundOn ? PrefKeys.On : PrefKeys.Off);
        Show();
    }

    public void EffectsVolumeDown() => effectsVolume = Step(PrefKeys.SoundVolume, effectsVolume, -1);

    public void EffectsVolumeUp() => effectsVolume = Step(PrefKeys.SoundVolume, effectsVolume, 1);

    public void MusicVolumeDown() => musicVolume = Step(PrefKeys.MusicVolume, musicVolume, -1);

    public void MusicVolumeUp() => musicVolume = Step(PrefKeys.MusicVolume, musicVolume, 1);

    /// <summary>A volume one step up or down within its steps, saved under <paramref name="key"/> when it moved.</summary>
    int Step(string key, int volume, int step)
    {
        var value = Math.Clamp(volume + step, 0, PrefKeys.VolumeSteps);
        if (value != volume) Services.Prefs.setInt(key, value);
        return value;
    }

    public void NextLanguage() => StepLanguage(1);

    public void PreviousLanguage() => StepLanguage(-1);

    /// <summary>The system's language, then the ten in the table's order, round and round.</summary>
    void StepLanguage(int step)
    {
        var all = StageCaptions.Languages;
        var at = Array.IndexOf(all, languageChoice) + 1;
        at = ((at + step) % (all.Length + 1) + all.Length + 1) % (all.Length + 1);
        languageChoice = at == 0 ? "" : all[at - 1];
        Services.Prefs.setString(PrefKeys.Language, languageChoice);
        languageScript.ChangeLanguage(languageChoice.Length > 0 ? languageChoice : Services.Language.systemLanguage);
        Show();
    }

    public void ToggleFullScreen() => SetFullScreen(!fullScreen);

    /// <summary>The switch, or the window's own full-screen key.</summary>
    public void SetFullScreen(bool value)
    {
        if (value == fullScreen) return;
        fullScreen = value;
        Services.Prefs.setInt(PrefKeys.FullScreen, fullScreen ? PrefKeys.On : PrefKeys.Off);
        Show();
    }

    /// <summary>The window was moved or resized: remembered for the next start.</summary>
    public void SaveWindow(int x, int y, int width, int height)
    {
        if (width < SmallestWindow || height < SmallestWindow) return;
        var prefs = Services.Prefs;
        Keep(prefs, PrefKeys.WindowX, x);
        Keep(prefs, PrefKeys.WindowY, y);
        Keep(prefs, PrefKeys.WindowWidth, width);
        Keep(prefs, PrefKeys.WindowHeight, height);
    }

    /// <summary>The window saved by the last run, if any: position and size.</summary>
    public bool TryGetSavedWindow(out int x, out int y, out int width, out int height)
    {
        x = PrefKeys.ReadInt(Services, PrefKeys.WindowX);
        y = PrefKeys.ReadInt(Services, PrefKeys.WindowY);
        width = PrefKeys.ReadInt(Services, PrefKeys.WindowWidth);
        height = PrefKeys.ReadInt(Services, PrefKeys.WindowHeight);
        return width >= SmallestWindow && height >= SmallestWindow;
    }

    static void Keep(PrefStore prefs, string key, int value)
    {
        if (!prefs.HasKey(key) || prefs.getInt(key, 0) != value) prefs.setInt(key, value);
    }

    public void LanguageChanged() => Show();

    void Show()
    {
        if (soundOffIcon is not null) soundOffIcon.SetActive(!soundOn);
        if (fullScreenOffIcon is not null) fullScreenOffIcon.SetActive(!fullScreen);
        if (languageName is not null) languageName.text = LanguageTitle();
    }

    string LanguageTitle()
    {
        if (languageChoice.Length > 0) return StageCaptions.NativeName(languageChoice);
        var system = Services.Language.systemLanguage;
        return StageCaptions.Text(StageCaption.SystemLanguage, LanguageScript.currentLanguage) + " · " + StageCaptions.NativeName(system);
    }
}
