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

    public LanguageScript LanguageScript = null!;
    public SceneObject SoundOffIcon = null!;
    public SceneObject FullScreenOffIcon = null!;
    public Slider EffectsBar = null!;
    public Slider MusicBar = null!;
    public TextLabel LanguageName = null!;

    public bool SoundOn { get; private set; } = true;

    /// <summary>The effects (the world's sounds, the engines, the clicks): 0 (silent) to <see cref="PrefKeys.VolumeSteps"/>.</summary>
    public int EffectsVolume
    {
        get => _effectsVolume;
        private set
        {
            _effectsVolume = value;
            if (EffectsBar is not null) EffectsBar.Value = value;
        }
    }

    /// <summary>The music and its jingles: 0 (silent) to <see cref="PrefKeys.VolumeSteps"/>.</summary>
    public int MusicVolume
    {
        get => _musicVolume;
        private set
        {
            _musicVolume = value;
            if (MusicBar is not null) MusicBar.Value = value;
        }
    }

    int _effectsVolume = PrefKeys.DefaultVolume;
    int _musicVolume = PrefKeys.DefaultMusicVolume;

    /// <summary>The chosen language, or empty for the system's.</summary>
    public string LanguageChoice { get; private set; } = "";

    public bool FullScreen { get; private set; }

    public override void onCreate()
    {
        SoundOn = PrefKeys.ReadInt(Services, PrefKeys.SoundOn) != PrefKeys.Off;
        EffectsVolume = PrefKeys.ReadInt(Services, PrefKeys.SoundVolume);
        MusicVolume = PrefKeys.ReadInt(Services, PrefKeys.MusicVolume);
        var saved = PrefKeys.ReadText(Services, PrefKeys.Language);
        LanguageChoice = Array.IndexOf(StageCaptions.Languages, saved) >= 0 ? saved : "";
        FullScreen = PrefKeys.ReadInt(Services, PrefKeys.FullScreen) == PrefKeys.On;
        Show();
    }

    public void ToggleSound()
    {
        SoundOn = !SoundOn;
        Services.Prefs.setInt(PrefKeys.SoundOn, SoundOn ? PrefKeys.On : PrefKeys.Off);
        Show();
    }

    public void EffectsVolumeDown() => EffectsVolume = Step(PrefKeys.SoundVolume, EffectsVolume, -1);

    public void EffectsVolumeUp() => EffectsVolume = Step(PrefKeys.SoundVolume, EffectsVolume, 1);

    public void MusicVolumeDown() => MusicVolume = Step(PrefKeys.MusicVolume, MusicVolume, -1);

    public void MusicVolumeUp() => MusicVolume = Step(PrefKeys.MusicVolume, MusicVolume, 1);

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
        var at = Array.IndexOf(all, LanguageChoice) + 1;
        at = ((at + step) % (all.Length + 1) + all.Length + 1) % (all.Length + 1);
        LanguageChoice = at == 0 ? "" : all[at - 1];
        Services.Prefs.setString(PrefKeys.Language, LanguageChoice);
        LanguageScript.ChangeLanguage(LanguageChoice.Length > 0 ? LanguageChoice : Services.Language.SystemLanguage);
        Show();
    }

    public void ToggleFullScreen() => SetFullScreen(!FullScreen);

    /// <summary>The switch, or the window's own full-screen key.</summary>
    public void SetFullScreen(bool value)
    {
        if (value == FullScreen) return;
        FullScreen = value;
        Services.Prefs.setInt(PrefKeys.FullScreen, FullScreen ? PrefKeys.On : PrefKeys.Off);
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
        if (SoundOffIcon is not null) SoundOffIcon.SetActive(!SoundOn);
        if (FullScreenOffIcon is not null) FullScreenOffIcon.SetActive(!FullScreen);
        if (LanguageName is not null) LanguageName.Text = LanguageTitle();
    }

    string LanguageTitle()
    {
        if (LanguageChoice.Length > 0) return StageCaptions.NativeName(LanguageChoice);
        var system = Services.Language.SystemLanguage;
        return StageCaptions.Text(StageCaption.SystemLanguage, LanguageScript.CurrentLanguage) + " · " + StageCaptions.NativeName(system);
    }
}
