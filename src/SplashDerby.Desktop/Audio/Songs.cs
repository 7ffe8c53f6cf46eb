using static SplashDerby.Desktop.Audio.Band;

namespace SplashDerby.Desktop.Audio;

/// <summary>
/// Our music, as note data for <see cref="SongPlayer"/>: the menu's island loop, the match loop that
/// builds in four intensities as cars leave, the duel's sting and the four jingles.
/// </summary>
internal static class Songs
{
    /// <summary>Intensities of the match loop: the full field, eight cars or fewer, four or fewer, the duel.</summary>
    public const int Calm = 0;
    public const int Busy = 1;
    public const int Tense = 2;
    public const int Duel = 3;

    /// <summary>
    /// The menu: F major at 100 bpm, eight bars. A steel drum sings over a marimba, a hand drum and a
    /// shaker; a soft pad holds the chords.
    /// </summary>
    public static readonly Song Menu = MakeMenu();

    static Song MakeMenu()
    {
        const string Chords = "F Am Bb C F Am Bb C";
        const string Tune =
            "A5 . C6 . A5 G5 F5 . | E5 - - . C5 . E5 . | D5 . F5 . D5 C5 Bb4 . | C5 . E5 G5 - - . . | " +
            "A5 . C6 . A5 G5 F5 . | E5 . G5 . A5 . C6 . | D6 . C6 . Bb5 A5 G5 . | C6 - - . G5 . E5 . |";
        return new SongWriter("menu", 8)
            .Notes(SteelDrum, Tune, pan: 0.1f)
            .OverChords(Marimba, Chords, "1 5 8 5 3? 5 8 5?", lowNote: 53, pan: -0.25f)
            .OverChords(Pad, Chords, "t - - - - - - -", lowNote: 60)
            .OverChords(Bass, Chords, "1 . . 1 5 . 8? .", lowNote: 34, gain: 0.57f)
            .Hits(Kick, "x.......x.....o.", gain: 0.75f)
            .Hits(Rim, "....x.......x...")
            .Hits(Shaker, "x.o.x.o.x.o.x.oo")
            .Hits(Conga, "......x.....x.x.", note: 64f)
            .Hits(Conga, "..x.......x.....", note: 57f)
            .Build(loops: true, 100f);
    }

    /// <summary>
    /// The match: G major, sixteen bars (a verse over G D Em C and a lift over C D Bm Em). The full field
    /// hears a light groove; at eight cars the claps, hats and the hook come in; at four the kick drives
    /// four to the bar under an arpeggio and a bouncing bass; in the duel it all runs faster with the hook
    /// doubled an octave up and a fill every fourth bar.
    /// </summary>
    public static readonly Song Match = MakeMatch();

    static Song MakeMatch()
    {
        const string Chords = "G D Em C G D C D C D Bm Em C D Am D";
        const string Hook =
            "G4 . G4 A4 B4 . G4 . | A4 . F#4 . D4 . . . | E4 . G4 B4 . A4 G4 . | E4 - - . G4 . A4 . | " +
            "B4 . B4 A4 B4 . D5 . | A4 . F#4 . A4 . . . | G4 . E4 . G4 A4 B4 . | A4 - - . F#4 . D4 . | " +
            "E5 - D5 - C5 - G4 - | F#4 - A4 - D5 - - . | D5 - B4 - F#4 - B4 - | G4 - - - E4 - - . | " +
            "E5 - D5 - C5 - E5 - | F#5 - E5 - D5 - A4 - | C5 - B4 - A4 - E4 - | F#4 . A4 . D5 . F#5 . |";
        return new SongWriter("match", 16)
            .Hits(Kick, "x.......x.......", toLevel: Busy, gain: 0.85f)
            .Hits(Kick, "x...x...x...x...", fromLevel: Tense)
            .Hits(Clap, "....x.......x...", fromLevel: Busy)
            .Hits(HatClosed, "..x...x...x...x.", fromLevel: Busy, toLevel: Busy)
            .Hits(HatClosed, "oooooooooooooooo", fromLevel: Tense, gain: 0.8f)
            .Hits(HatOpen, "..x...x...x...x.", fromLevel: Tense)
            .Hits(Shaker, "x.o.x.o.x.o.x.o.", toLevel: Busy)
            .Hits(Crash, "x", fromLevel: Tense, everyBars: 4)
            .Hits(Snare, "................ ................ ................ ........o.o.xxXX", fromLevel: Duel)
            .OverChords(Bass, Chords, "1 . 1 8? . 1 5 .", lowNote: 33, toLevel: Busy, gain: 0.7f)
            .OverChords(BassPluck, Chords, "1 8 1 8 1 8 1 8", lowNote: 33, fromLevel: Tense, gain: 1.25f)
            .OverChords(Brass, Chords, "t - - . t - . .", lowNote: 60, fromLevel: Duel, gain: 2.2f)
            .OverChords(Stab, Chords, ". t . . . t . .", lowNote: 67, toLevel: Calm, gain: 0.8f)
            .OverChords(Stab, Chords, ". t . t . t . t", lowNote: 67, fromLevel: Busy)
            .OverChords(Arp, Chords, "1 3 5 8 5 3 1 3 5 8 5 3 1 3 5 3", lowNote: 72, grid: 1, fromLevel: Tense, gain: 1.2f, pan: 0.3f)
            .Notes(Lead, Hook, fromLevel: Busy, pan: -0.05f)
            .Notes(LeadHigh, Hook, fromLevel: Duel, transpose: 12, gain: 1.4f, pan: 0.2f)
            .Build(loops: true, 124f, 124f, 128f, 138f);
    }

    /// <summary>Two cars left: the loop stops for a bar of stabs over a rising roll, then comes back at full tilt.</summary>
    public static readonly Song DuelSting = new SongWriter("duel", 1)
        .Notes(Brass, "D4+F#4+A4! . D4+F#4+A4 . F#4+A4+D5! - - -", repeat: false)
        .Notes(Bass, "D2 . D2 . D2 - - -", repeat: false)
        .Hits(Snare, "..o.o.ooxxxxXXXX")
        .Hits(Kick, "x.....x.x.......")
        .Hits(Crash, "........x.......")
        .Build(loops: false, 138f);

    /// <summary>The win: a run up to the top G, the chords of G C D G under it, a crash and bells.</summary>
    public static readonly Song Victory = new SongWriter("victory", 3)
        .Notes(Lead, "D5 G5 B5 D6 B5 D6 G6 - | E6 - C6 E6 F#6 - D6 F#6 | G6! - - - - - - -", repeat: false)
        .Notes(Brass, "G4+B4+D5 . G4+B4+D5 . | G4+C5+E5 - A4+D5+F#5 - | G4+B4+D5+G5! - - -", grid: 4, repeat: false)
        .Notes(Bass, "G2 . G2 . G2 . G2 . | C2 . C2 . D2 . D2 . | G2 - - - - - - -", repeat: false)
        .Notes(Bell, "G6 B6 D7 G7 D7 B6 G6 . . . . . . . . .", grid: 1, fromBar: 2, repeat: false)
        .Hits(Kick, "x...x...x...x... x...x...x...x... X...............")
        .Hits(Snare, "....x.......x... ....x...x.x.xxxx ................")
        .Hits(Crash, "................ ................ X...............")
        .Build(loops: false, 150f);

    /// <summary>The fall: three sagging horn notes and a long droop, the comic kind of sad.</summary>
    public static readonly Song Defeat = new SongWriter("defeat", 2)
        .Notes(Horn, "G4 - . F#4 - . F4 - | . E4 - - - - - .", repeat: false)
        .Notes(Bass, "C3 - . B2 - . Bb2 - | . A2 - - - - - .", repeat: false, gain: 0.8f)
        .Hits(Rim, "x.....x.....x... ..x.............")
        .Build(loops: false, 120f);

    /// <summary>A league step: a fast climb of D major and a bright chord at the top.</summary>
    public static readonly Song RankUp = new SongWriter("rank-up", 2)
        .Notes(Arp, "D5 F#5 A5 D6 F#6 A6 D7 - - - . . . . . .", grid: 1, repeat: false, gain: 2f)
        .Notes(Brass, ". . . D5+F#5+A5+D6! - - - - | . . . . . . . .", repeat: false, gain: 2f)
        .Notes(Bell, ". . . . . . D7 - - - - - . . . .", grid: 1, repeat: false, gain: 1.5f)
        .Hits(Snare, "oooxxX.......... ................")
        .Hits(Kick, "......X......... ................")
        .Hits(Crash, "......x......... ................")
        .Build(loops: false, 160f);

    /// <summary>A new skin: bells climbing E major over a held chord, with a shimmer.</summary>
    public static readonly Song NewSkin = new SongWriter("new-skin", 2)
        .Notes(Bell, "B5 . E6 . G#6 . B6 . E7 - - - - - - - | . . . . . . . . . . . . . . . .", grid: 1, repeat: false, gain: 3f)
        .Notes(Pad, ". . . . E4+G#4+B4+E5 - - - | - - - - . . . .", repeat: false, gain: 4f)
        .Hits(HatOpen, "....o...x....... ................")
        .Build(loops: false, 160f);

    /// <summary>The match loop's intensity with <paramref name="carsLeft"/> cars in play: it rises at eight, four and two.</summary>
    public static int MatchLevel(int carsLeft) => carsLeft switch
    {
        <= 2 => Duel,
        <= 4 => Tense,
        <= 8 => Busy,
        _ => Calm,
    };
}
