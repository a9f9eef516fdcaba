/*
 * Names the text weights; Regular is zero, so a cleared draw command starts with it.
 */
namespace LoopTroupe.Platform.Rendering;

public enum FontStyle
{
    Regular,
    Bold,
}
