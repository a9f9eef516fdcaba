using LoopTroupe.Content.Art;
using LoopTroupe.Content.Music;
using LoopTroupe.Content.Scenes;
using LoopTroupe.Content.Stage;
using LoopTroupe.Game;
using LoopTroupe.Platform.Device;
using LoopTroupe.Platform.Scenes;

namespace LoopTroupe.Content;

/// <summary>Settings of the game's content that the executable applies once at start-up, and the making of what the stages need.</summary>
public static class GameContent
{
    /// <summary>A stage's share of the work: its pictures weigh this much, both troupes' music the rest.</summary>
    const float ArtShare = 0.4f;

    /// <summary>The privacy page shipped beside the game.</summary>
    public static string ShippedPrivacyPage => new Uri(Path.Combine(AppContext.BaseDirectory, "privacy.html")).AbsoluteUri;

    /// <summary>Applies the defaults; <paramref name="privacyAddress"/> replaces the shipped privacy page when given.</summary>
    public static void Configure(string? privacyAddress = null)
    {
        GameLinks.PrivacyPolicyAddress = string.IsNullOrWhiteSpace(privacyAddress) ? ShippedPrivacyPage : privacyAddress;
    }

    /// <summary>
    /// Makes the menu sounds, then both troupes' music and both stages' pictures side by side, on
    /// worker threads, so the window can open and the menus run meanwhile; and builds every
    /// scene of the road once apart, unseen, so that what their building paints is painted
    /// before they are entered. What a scene needs before this is done, it makes (or waits for)
    /// itself. The task ends when all is made, or has failed.
    /// </summary>
    /// <param name="firstFrameShown">
    /// When given, the bulk of the work waits for it: the first frame is not kept waiting by
    /// every core making music and pictures while the window opens and draws.
    /// </param>
    public static Task MakeInBackground(Log log, Task? firstFrameShown = null)
    {
        var apart = Engine.Apart(SceneCatalogue.Create(), log);
        return InTwoSteps(
            // The first frame needs the splash's pictures and the menu sounds: those first.
            () => Parallel.Invoke(
                () => Ahead(log, "Rendering the music ahead failed", MusicLibrary.WarmUpMenu),
                () => BuildAhead(log, apart, [SplashScreen.LookName])),
            firstFrameShown,
            () =>
            {
                Parallel.Invoke(
                    () => Ahead(log, "Rendering the music ahead failed", () =>
                    {
                        MusicLibrary.WarmUp();
                        log.Info($"Music ready in {MusicLibrary.RenderTime?.TotalMilliseconds:0} ms.");
                    }),
                    () => Ahead(log, "Painting the stages ahead failed", StageScene.WarmUp),
                    () => BuildAhead(log, apart, MenuScenesAhead));
                BuildAhead(log, apart, [StageScene.DayName, StageScene.NightName]);
            });
    }

    /// <summary>On a worker thread: <paramref name="first"/>, then, once <paramref name="gate"/> (if any) has ended, <paramref name="rest"/>.</summary>
    internal static Task InTwoSteps(Action first, Task? gate, Action rest) => Task.Run(async () =>
    {
        first();
        if (gate is not null) await gate.ConfigureAwait(false);
        rest();
    });

    /// <summary>The menu scenes built ahead, in the order the road meets them.</summary>
    static readonly string[] MenuScenesAhead = [MainMenuScreen.Name, LoadingScreen.Name, HubScreen.Name, SimpleLoadingScreen.Name, PreparingScreen.Name];

    static void BuildAhead(Log log, Engine apart, IEnumerable<string> scenes)
    {
        foreach (string scene in scenes) Ahead(log, $"Building the scene '{scene}' ahead failed", () => ScenePictures.Remember(apart.Scenes.BuildApart(scene)));
    }

    /// <summary>A failure here is only logged: the scene that needs the content meets it again, and says so.</summary>
    static void Ahead(Log log, string failure, Action make)
    {
        try
        {
            make();
        }
        catch (Exception e)
        {
            log.Error($"{failure}: {e.Message}");
        }
    }

    /// <summary>How far the content that the scene <paramref name="sceneName"/> waits for is made, 0 to 1: the menu sounds for the splash, its troupe's music and pictures for a stage.</summary>
    public static float Progress(string sceneName)
    {
        if (sceneName == SplashScreen.Name) return MusicLibrary.MenuReady ? 1 : 0;
        var troupe = sceneName == StageScene.NightName ? Troupe.Night : Troupe.Day;
        return (MusicLibrary.TroupesReady ? 1 - ArtShare : 0) + (StageArt.IsPainted(troupe) ? ArtShare : 0);
    }
}
