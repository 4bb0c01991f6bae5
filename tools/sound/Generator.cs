using SoundTool.Effects;
using SoundTool.Music;
using SoundTool.Synthesis;

namespace SoundTool;

/// <summary>
/// Every sound of the game and how it is made. Rendering uses fixed seeds and only arithmetic that rounds the
/// same everywhere, so the same source writes the same bytes on every run and every machine.
/// </summary>
public static class Generator
{
    /// <summary>Sample rate of the effects: high enough for crisp clicks and cracks.</summary>
    public const int EffectRate = 44100;

    /// <summary>Sample rate of the music loops, which are long: half the effects' rate keeps them small.</summary>
    public const int MusicRate = 22050;

    /// <summary>All clips, the effect kinds in the order of their values, then the music.</summary>
    public static IReadOnlyList<ClipRecipe> Clips { get; } =
    [
        Sfx("FusedStep", "FusionWalk", 0.3, 0.5, "a deep padded thump: the fused unit's step", Steps.FusedStep),
        Sfx("StayStep", "Sp1Walk", 0.25, 0.5, "a lighter mid tap: the staying half's step", Steps.StayStep),
        Sfx("FlyStep", "Sp2Walk", 0.25, 0.45, "a small bright wooden tick: the flying half's step", Steps.FlyStep),
        Sfx("Split", "Seperate", 0.2, 0.8, "one tone splitting into two over a whoosh", Actions.Split),
        Sfx("Fuse", "Fuse", 0.5, 0.8, "two tones drawing together, then a chime", Actions.Fuse),
        Sfx("WalkBump", "WalkToWall", 0.4, 0.6, "a dull muffled knock", Steps.WalkBump),
        Sfx("FlyBump", "FlyToWall", 0.2, 0.85, "a hard knock with a crack", Steps.FlyBump),
        Sfx("BoxCrash", "Box_Crash", 0.1, 0.85, "a thump and splintering wood", Actions.BoxCrash),
        Sfx("Spring", "Reflect", 0.15, 0.8, "a wobbling boing", Actions.Spring),
        Sfx("Landing", "Landing", 0.2, 0.7, "a soft thump and a puff of dust", Steps.Landing),
        Sfx("AttractHum", "Attract", 0.5, 0.45, "a throbbing magnetic hum that fades in and out", Actions.AttractHum),
        Sfx("Hurt", "Hurt", 0.5, 0.8, "a harsh falling buzz", Actions.Hurt),
        Sfx("Pipe", "IntoPipe", 0.6, 0.75, "a falling bubbling glide with a rush of air", Actions.Pipe),
        Sfx("EndPointSuccess", "EndPointSuccess", 0.5, 0.75, "two bell notes rising", Jingles.EndPointSuccess),
        Sfx("EndPointFailure", "EndPointFailure", 0.5, 0.7, "two dull notes falling", Jingles.EndPointFailure),
        Sfx("NextLevel", "NextLevel", 1.0, 0.8, "a quick rising bell arpeggio", Jingles.NextLevel),
        Sfx("GameWin", "GameWin", 3.0, 0.85, "a short brass fanfare ending on a major chord", Jingles.GameWin),
        Sfx("GameOver", "GameOver", 2.0, 0.8, "a slow falling line onto a low minor chord", Jingles.GameOver),
        Sfx("Click", "ClickButton", 0.05, 0.5, "a short crisp tick", Jingles.Click),
        Loop("Title", "titleBGM", 0.6, "calm and welcoming: C major, harp, pad, bell melody, shaker", TitleTheme.Render),
        Loop("Gameplay", "gameplayBGM", 0.6, "light and busy: A minor, marimba, bouncing bass, lead, small kit", GameplayTheme.Render),
        Loop("Gameplay2", "gameplayBGM2", 0.6, "darker and driving: D minor, plucked sixteenths, flute lead, fuller kit", GameplayTheme2.Render),
        Loop("Ambient", "ambientBGM", 0.4, "wind, a faint drone, water drips and far chimes", Ambience.Render),
    ];

    /// <summary>Renders one clip into the bytes of its WAV file.</summary>
    public static byte[] Render(ClipRecipe clip)
    {
        var track = clip.Render();
        if (!clip.Loop)
        {
            Mastering.FinishOneShot(track.Samples, track.Rate);
        }
        Mastering.Normalise(track.Samples, clip.Peak);
        return WavFile.Encode(track.Samples, track.Rate);
    }

    /// <summary>Writes every clip as a WAV file below assetsRoot; answers the files written.</summary>
    public static IReadOnlyList<string> WriteAll(string assetsRoot)
    {
        var bytes = new byte[Clips.Count][];
        Parallel.For(0, Clips.Count, i => bytes[i] = Render(Clips[i]));
        var files = new List<string>();
        for (var i = 0; i < Clips.Count; i++)
        {
            var file = Path.Combine(assetsRoot, Clips[i].ResourcePath + ".wav");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes[i]);
            files.Add(file);
        }
        return files;
    }

    /// <summary>The assets folder of the repository holding start (Kovex.slnx marks its root); null outside one.</summary>
    public static string? FindAssetsRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kovex.slnx")))
            {
                return Path.Combine(dir.FullName, "assets");
            }
        }
        return null;
    }

    private static ClipRecipe Sfx(string name, string type, double interval, double peak, string description, Func<Track> render) =>
        new("Audio/Sfx/" + name, type, interval, false, peak, description, render);

    private static ClipRecipe Loop(string name, string field, double peak, string description, Func<Track> render) =>
        new("Audio/Music/" + name, field, 0, true, peak, description, render);
}
