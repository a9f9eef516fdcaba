using System.Diagnostics;
using LoopTroupe.Platform.Audio;

namespace LoopTroupe.Content.Music;

/// <summary>
/// Renders all of the game's music and sounds once per process: both troupes and the menu sounds,
/// every clip a job of its own spread over all cores. The first use of any of them renders all
/// (a few hundred milliseconds); call <see cref="WarmUp"/> at start-up to choose the moment.
/// </summary>
public static class MusicLibrary
{
    static readonly Lazy<Rendered> All = new(() =>
    {
        var clock = Stopwatch.StartNew();
        var rendered = RenderAll();
        RenderTime = clock.Elapsed;
        // The rendering's buffers are all garbage now: one compacting collection hands their memory
        // back to the system at once; left to itself the collector keeps it committed for the rest
        // of the run. It stops every thread for 50-150 ms, so it belongs where no frame is shown.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return rendered;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    public static TroupeSounds Day => All.Value.Day;

    public static TroupeSounds Night => All.Value.Night;

    public static MenuSounds Menu => All.Value.Menu;

    /// <summary>How long rendering took, once it has happened.</summary>
    public static TimeSpan? RenderTime { get; private set; }

    /// <summary>Renders everything now, if not yet done.</summary>
    public static void WarmUp() => _ = All.Value;

    internal sealed record Rendered(TroupeSounds Day, TroupeSounds Night, MenuSounds Menu);

    /// <summary>Renders everything afresh, uncached.</summary>
    internal static Rendered RenderAll()
    {
        using var buffers = SoundBuffers.Render();
        TroupeRecipe[] recipes = [DayTroupe.Recipe(), NightTroupe.Recipe()];
        var jobs = new List<Action>();
        var loops = recipes.Select(r => new Track[r.Parts.Length]).ToArray();
        var accents = recipes.Select(r => new AudioClip[r.Accents.Length]).ToArray();
        var menu = new AudioClip[5];

        // Longest first, so no core is left with a long job at the end.
        for (int t = 0; t < recipes.Length; t++)
            for (int p = 0; p < recipes[t].Parts.Length; p++)
            {
                var (troupe, part) = (t, p);
                jobs.Add(() => loops[troupe][part] = PlayPart(recipes[troupe].Parts[part], recipes[troupe].Song));
            }
        jobs.Add(() => menu[4] = MenuMusic.Loop());
        for (int t = 0; t < recipes.Length; t++)
            for (int a = 0; a < recipes[t].Accents.Length; a++)
            {
                var (troupe, accent) = (t, a);
                jobs.Add(() => accents[troupe][accent] = Mastering.OneShot(recipes[troupe].Accents[accent](), $"{recipes[troupe].Parts[accent].Name} accent", Mastering.AccentPeakDb));
            }
        jobs.Add(() => menu[0] = MenuMusic.Click());
        jobs.Add(() => menu[1] = MenuMusic.Play());
        jobs.Add(() => menu[2] = MenuMusic.Reward());
        jobs.Add(() => menu[3] = MenuMusic.Tick());

        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            using var job = SoundBuffers.Job();
            jobs[i]();
        });

        var troupes = recipes.Select((r, t) => Assemble(r, loops[t], accents[t])).ToArray();
        return new Rendered(troupes[0], troupes[1], new MenuSounds(menu[0], menu[1], menu[2], menu[3], menu[4], MenuMusic.Song));
    }

    /// <summary>Renders one troupe afresh, uncached (its parts in parallel).</summary>
    internal static TroupeSounds RenderTroupe(TroupeRecipe recipe)
    {
        using var buffers = SoundBuffers.Render();
        var loops = new Track[recipe.Parts.Length];
        var accents = new AudioClip[recipe.Accents.Length];
        Parallel.For(0, loops.Length + accents.Length, i =>
        {
            using var job = SoundBuffers.Job();
            if (i < loops.Length) loops[i] = PlayPart(recipe.Parts[i], recipe.Song);
            else
            {
                int a = i - loops.Length;
                accents[a] = Mastering.OneShot(recipe.Accents[a](), $"{recipe.Parts[a].Name} accent", Mastering.AccentPeakDb);
            }
        });
        return Assemble(recipe, loops, accents);
    }

    /// <summary>Plays one part into a fresh track of the song's length and sets it to its level.</summary>
    internal static Track PlayPart(PartRecipe part, Song song)
    {
        var track = song.NewTrack();
        part.Play(track, song);
        Mastering.Level(track, part.LevelDb);
        return track;
    }

    static TroupeSounds Assemble(TroupeRecipe recipe, Track[] loops, AudioClip[] accents)
    {
        Mastering.Balance(loops);
        var clips = new CharacterLoop[loops.Length];
        Parallel.For(0, loops.Length, i =>
        {
            var part = recipe.Parts[i];
            clips[i] = new CharacterLoop(i, part.Name, part.DisplayName, part.Kind, loops[i].ToClip(part.Name));
        });
        return new TroupeSounds(recipe.SceneName, recipe.Title, recipe.Song, clips, accents);
    }
}
