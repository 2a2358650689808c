namespace FamilyBus.Game.Audio.Synthesis;

/// <summary>The game's tunes, one mood each, every one a whole number of bars so it loops on the beat.</summary>
internal static class Songs
{
    /// <summary>Warm and unhurried, for the menus: major sevenths under an electric piano.</summary>
    public static Song Menu { get; } = new(
        "menuMusic", 100,
        Chords: "Cmaj7 | Am7 | Fmaj7 | G",
        Melody: "E5:4 G5 B5 A5:4 G5:4 | E5:6 C5 D5:4 E5:4 | F5:4 A5 C6 B5:4 A5:4 | G5:6 F5 D5:4 -:4",
        Bass: "R-------F---O---",
        Kick: "x.......x.......",
        Snare: "....o.......o...",
        Hat: "..o...o...o...o.")
    {
        Lead = Instrument.Keys,
        DrumLevel = 0.3f,
        PadLevel = 0.35f,
        Brightness = 4500f,
        EchoLevel = 0.35f,
        Seed = 11,
    };

    /// <summary>Bright and moving, for play in general: a flute over a steady four-to-the-floor.</summary>
    public static Song Ingame { get; } = new(
        "ingameMusic", 126,
        Chords: "G | D | Em | C | G | D | C | D",
        Melody: "B4 D5 G5:4 F#5 G5 A5:4 | F#5:6 E5 D5:4 A4:4 | B4 D5 G5:4 F#5 E5 D5:4 | E5:8 -:4 D5 C5 | "
              + "B4 D5 G5:4 A5 B5 D6:4 | A5:6 F#5 D5:4 E5:4 | G5:4 E5:4 C5:4 E5:4 | F#5:8 A5:4 -:4",
        Bass: "R-.RR-.RR-.RF-O-",
        Kick: "x...x...x...x...",
        Snare: "....x.......x...",
        Hat: "o.x.o.x.o.x.o.x.")
    {
        Lead = Instrument.Flute,
        LeadLevel = 0.45f,
        Seed = 23,
    };

    /// <summary>Cheerful and bouncy, for driving the bus: a swung organ tune.</summary>
    public static Song Bus { get; } = new(
        "busMusic", 132,
        Chords: "F | Dm | Bb | C | F | Dm | Bb | C7",
        Melody: "C5 F5 A5 F5 C6:4 A5:4 | D5 F5 A5 F5 D6:4 A5:4 | D5 F5 Bb5:4 A5 G5 F5:4 | E5:4 G5:4 C5:4 -:4 | "
              + "A5 A5 G5 F5 C6:4 A5:4 | F5 F5 E5 D5 A5:8 | Bb5:4 A5 G5 F5:4 D5:4 | E5:4 G5 Bb5 C6:4 -:4",
        Bass: "R..FR..FO..FR.T.",
        Kick: "x.....x.x.......",
        Snare: "....x.......x..o",
        Hat: "x.x.x.x.x.x.x.x.")
    {
        Lead = Instrument.Organ,
        LeadLevel = 0.38f,
        Swing = 0.33f,
        EchoLevel = 0.2f,
        Brightness = 6500f,
        Seed = 37,
    };

    /// <summary>Cool and driving, for the car: minor chords, pulsing bass, an electric piano line.</summary>
    public static Song Car { get; } = new(
        "carMusic", 128,
        Chords: "Am | F | C | G | Am | F | C | G",
        Melody: "E5:3 A5:3 C6 B5:4 A5:4 | A5:3 F5:3 C5 F5:4 G5:4 | E5:3 G5:3 C6 B5 C6 D6:4 | B5:6 G5 D5:4 -:4 | "
              + "E5:3 A5:3 C6 E6:4 D6:4 | C6:3 A5:3 F5 A5:4 C6:4 | G5:3 E5:3 C5 E5 G5 C6:4 | B5:8 D6:4 -:4",
        Bass: "R.R.R.R.R.R.O.F.",
        Kick: "x...x...x...x...",
        Snare: "....x.......x...",
        Hat: "..x...x...x...xo")
    {
        Lead = Instrument.Keys,
        BassLevel = 0.6f,
        PadLevel = 0.25f,
        Brightness = 5500f,
        Seed = 41,
    };

    /// <summary>Light and easy, for walking about: a marimba over soft chords.</summary>
    public static Song OnFoot { get; } = new(
        "onFootMusic", 90,
        Chords: "D | Bm | G | A7",
        Melody: "F#5 A5 D6 A5 F#5 A5 E5:4 | D5 F#5 B5 F#5 D5 F#5 C#5:4 | B4 D5 G5 D5 B5:4 A5:4 | C#5 E5 A5:4 G5 E5 C#5:4",
        Bass: "R-----..F-----..",
        Kick: "x.......o.......",
        Snare: "............o...",
        Hat: "..o...o...o...o.")
    {
        Lead = Instrument.Marimba,
        LeadLevel = 0.6f,
        PadLevel = 0.28f,
        DrumLevel = 0.3f,
        EchoLevel = 0.25f,
        Brightness = 5000f,
        Seed = 53,
    };

    public static IReadOnlyList<Song> All { get; } = [Menu, Ingame, Bus, Car, OnFoot];
}
