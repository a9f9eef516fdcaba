namespace LoopTroupe.Game;

/// <summary>The stage scene of each troupe: its name and its place in the build list.</summary>
public static class MixStages
{
    public const string DayScene = "GamePlay1";
    public const string NightScene = "GamePlay2";

    public static string SceneOf(MixTroupe troupe) => troupe == MixTroupe.Night ? NightScene : DayScene;

    /// <summary>The stage's build index, as the hub's play buttons load it.</summary>
    public static int BuildIndexOf(MixTroupe troupe) => troupe == MixTroupe.Night ? 3 : 2;

    /// <summary>The troupe of a stage scene, or null for any other scene.</summary>
    public static MixTroupe? TroupeOf(string? sceneName) => sceneName switch
    {
        DayScene => MixTroupe.Day,
        NightScene => MixTroupe.Night,
        _ => null,
    };
}
