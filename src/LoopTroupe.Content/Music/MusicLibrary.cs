using System.Diagnostics;
using LoopTroupe.Platform.Audio;
using LoopTroupe.Platform.Memory;

namespace LoopTroupe.Content.Music;

/// <summary>
/// Renders all of the game's music and sounds once per process: the menu sounds, and both
/// troupes, every clip a job of its own spread over all cores. The menu sounds are a small job
/// of their own, so the menus can start long before the troupes are done; the first use of
/// either renders it (a few hundred milliseconds for the troupes): <see cref="WarmUpMenu"/> and
/// <see cref="WarmUp"/> choose the moment, and <see cref="TroupesReady"/> tells whether it came.
/// </summary>
public static class MusicLibrary
{
    static readonly object timing = new();

    static readonly Lazy<MenuSounds> menu = new(() => Timed(RenderMenu), LazyThreadSafetyMode.ExecutionAndPublication);

    static readonly Lazy<(TroupeSounds Day, TroupeSounds Night)> troupes = new(() => Timed(RenderTroupes), LazyThreadSafetyMode.ExecutionAndPublication);

    public static TroupeSounds Day => troupes.Value.Day;

    public static TroupeSounds Night => troupes.Value.Night;

    public static MenuSounds Menu => menu.Value;

    /// <summary>Whether the menu sounds have been rendered (using them now does not wait).</summary>
    public static bool MenuReady => menu.IsValueCreated;

    /// <summary>Whether both troupes' music has been rendered (using it now does not wait).</summary>
    public static bool TroupesReady => troupes.IsValueCreated;

    /// <summary>How long rendering took, the menu sounds and the troupes together, once both have happened.</summary>
    public static TimeSpan? RenderTime { get; private set; }

    /// <summary>Renders everything now, the menu sounds first, if not yet done.</summary>
    public static void WarmUp()
    {
        WarmUpMenu();
        _ = troupes.Value;
    }

    /// <summary>Renders the menu sounds now, if not yet done.</summary>
    public static void WarmUpMenu() => _ = menu.Value;

    internal sealed record Rendered(TroupeSounds Day, TroupeSounds Night, MenuSounds Menu);

    /// <summary>Renders everything afresh, uncached.</summary>
    internal static Rendered RenderAll()
    {
        var (day, night) = RenderTroupes();
        return new Rendered(day, night, RenderMenu());
    }

    static T Timed<T>(Func<T> render)
    {
        var clock = Stopwatch.StartNew();
        var rendered = render();
        // The rendering's arena went back to the system as it ended; its small blocks went to the C heap, which keeps them until asked.
        NativeHeap.GiveBack();
        lock (timing) RenderTime = (RenderTime ?? TimeSpan.Zero) + clock.Elapsed;
        return rendered;
    }

    static MenuSounds RenderMenu()
    {
        using var buffers = SoundBuffers.Render();
        var menu = new AudioClip[5];
        Action[] jobs =
        [
            () => menu[4] = MenuMusic.Loop(),
            () => menu[0] = MenuMusic.Click(),
            () => menu[1] = MenuMusic.Play(),
            () => menu[2] = MenuMusic.Reward(),
            () => menu[3] = MenuMusic.Tick(),
        ];
        RunJobs(jobs);
        return new MenuSounds(menu[0], menu[1], menu[2], menu[3], menu[4], MenuMusic.Song);
    }

    static (TroupeSounds Day, TroupeSounds Night) RenderTroupes()
    {
        using var buffers = SoundBuffers.Render();
        TroupeRecipe[] recipes = [DayTroupe.Recipe(), NightTroupe.Recipe()];
        var jobs = new List<Action>();
        var loops = recipes.Select(r => new Track[r.Parts.Length]).ToArray();
        var accents = recipes.Select(r => new AudioClip[r.Accents.Length]).ToArray();
        var bonuses = recipes.Select(r => new AudioClip[r.Bonuses.Length]).ToArray();

        // Longest first, so no core is left with a long job at the end.
        for (int t = 0; t < recipes.Length; t++)
            for (int p = 0; p < recipes[t].Parts.Length; p++)
            {
                var (troupe, part) = (t, p);
                jobs.Add(() => loops[troupe][part] = PlayPart(recipes[troupe].Parts[part], recipes[troupe].Song));
            }
        for (int t = 0; t < recipes.Length; t++)
            for (int a = 0; a < recipes[t].Accents.Length; a++)
            {
                var (troupe, accent) = (t, a);
                jobs.Add(() => accents[troupe][accent] = Mastering.OneShot(recipes[troupe].Accents[accent](), $"{recipes[troupe].Parts[accent].Name} accent", Mastering.AccentPeakDb));
            }
        for (int t = 0; t < recipes.Length; t++)
            for (int b = 0; b < recipes[t].Bonuses.Length; b++)
            {
                var (troupe, bonus) = (t, b);
                jobs.Add(() => bonuses[troupe][bonus] = RenderBonus(recipes[troupe].Bonuses[bonus], recipes[troupe].Song));
            }
        RunJobs(jobs);

        var troupes = recipes.Select((r, t) => Assemble(r, loops[t], accents[t], bonuses[t])).ToArray();
        return (troupes[0], troupes[1]);
    }

    static void RunJobs(IReadOnlyList<Action> jobs) =>
        Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            using var job = SoundBuffers.Job();
            jobs[i]();
        });

    /// <summary>Renders one troupe afresh, uncached (its parts in parallel).</summary>
    internal static TroupeSounds RenderTroupe(TroupeRecipe recipe)
    {
        using var buffers = SoundBuffers.Render();
        var loops = new Track[recipe.Parts.Length];
        var accents = new AudioClip[recipe.Accents.Length];
        var bonuses = new AudioClip[recipe.Bonuses.Length];
        Parallel.For(0, loops.Length + accents.Length + bonuses.Length, i =>
        {
            using var job = SoundBuffers.Job();
            if (i < loops.Length) loops[i] = PlayPart(recipe.Parts[i], recipe.Song);
            else if (i < loops.Length + accents.Length)
            {
                int a = i - loops.Length;
                accents[a] = Mastering.OneShot(recipe.Accents[a](), $"{recipe.Parts[a].Name} accent", Mastering.AccentPeakDb);
            }
            else bonuses[i - loops.Length - accents.Length] = RenderBonus(recipe.Bonuses[i - loops.Length - accents.Length], recipe.Song);
        });
        return Assemble(recipe, loops, accents, bonuses);
    }

    /// <summary>Plays one part into a fresh track of the song's length and sets it to its level.</summary>
    internal static Track PlayPart(PartRecipe part, Song song)
    {
        var track = song.NewTrack();
        part.Play(track, song);
        Mastering.Level(track, part.LevelDb);
        return track;
    }

    /// <summary>A bonus combo's extra part: a loop of the song at its own level, beside the troupe's balanced loops.</summary>
    static AudioClip RenderBonus(PartRecipe part, Song song) => PlayPart(part, song).ToClip(part.Name);

    static TroupeSounds Assemble(TroupeRecipe recipe, Track[] loops, AudioClip[] accents, AudioClip[] bonuses)
    {
        Mastering.Balance(loops);
        var clips = new CharacterLoop[loops.Length];
        Parallel.For(0, loops.Length, i =>
        {
            var part = recipe.Parts[i];
            clips[i] = new CharacterLoop(i, part.Name, part.DisplayName, part.Kind, loops[i].ToClip(part.Name));
        });
        return new TroupeSounds(recipe.SceneName, recipe.Title, recipe.Song, clips, accents, bonuses);
    }
}
