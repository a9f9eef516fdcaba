namespace LoopTroupe.Game;

/// <summary>
/// The game state that screens hand to each other. Made on first use and kept for the process;
/// nothing of it is stored, so every field is back at its start value on the next launch.
/// </summary>
public sealed class GameManager
{
    static GameManager? instance;

    /// <summary>True while a modal panel is open or a press has started a scene move.</summary>
    public bool ForUI;
    public bool ForHint;
    /// <summary>Picks the menu music volume when the music is switched on: 0.2 when true, 0.8 when false.</summary>
    public bool MusicOn;
    public int ModeNumber;
    public int LevelNumber;
    public int AutoNextLevel;
    public bool HintPopupOneTime;
    public int AdsCounter;
    /// <summary>The background volume last picked through <see cref="MusicOn"/>.</summary>
    public float MusicValue;
    /// <summary>Character number (from 1) of the most recent placement on the stage.</summary>
    public int NumberOfItselfSound;
    public int NumberOfOverallSound;

    GameManager() { }

    public static GameManager Instance => instance ??= new GameManager();

    /// <summary>Forgets the game state, as a new launch would. For tests only.</summary>
    internal static void ResetForTests() => instance = null;
}
