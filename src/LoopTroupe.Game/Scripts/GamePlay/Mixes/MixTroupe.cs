namespace LoopTroupe.Game;

/// <summary>Which troupe a mix is made with, and so which stage plays it.</summary>
public enum MixTroupe
{
    Day = 0,
    Night = 1,
}
