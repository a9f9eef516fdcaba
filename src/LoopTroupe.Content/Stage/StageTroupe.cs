using LoopTroupe.Content.Art;
using LoopTroupe.Content.Music;

namespace LoopTroupe.Content.Stage;

/// <summary>What makes one stage its own: its scene name, cast and look, sound set, dances, and the names of its stored unlocks and sky piece.</summary>
internal sealed record StageTroupe(
    string SceneName,
    string Title,
    Troupe Art,
    Func<TroupeSounds> Sounds,
    IReadOnlyList<Moves> Moves,
    string KeyPrefix,
    string SkySpotTag,
    string PieceName,
    string StartHint)
{
    /// <summary>The characters locked behind a rewarded video, by character number.</summary>
    public static readonly int[] LockedCharacters = [11, 12];

    public TroupeLook Look => TroupeLook.Of(Art);

    /// <summary>The stored unlock key of a locked character: the scene name of its video button.</summary>
    public string UnlockKey(int character) => KeyPrefix + "_Character" + character.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static readonly StageTroupe Day = new(StageScene.DayName, "Day Troupe", Troupe.Day, () => TroupeSounds.Day, CastMoves.Day,
        "Day", "SunSpot", "Sun", "Drag a character onto a spot!");

    public static readonly StageTroupe Night = new(StageScene.NightName, "Night Troupe", Troupe.Night, () => TroupeSounds.Night, CastMoves.Night,
        "Night", "MoonSpot", "Moon", "Drag a monster onto a spot!");
}
