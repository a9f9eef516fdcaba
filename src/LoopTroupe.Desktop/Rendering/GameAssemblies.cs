using System.Reflection;
using LoopTroupe.Content;
using LoopTroupe.Game;
using LoopTroupe.Platform;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>The assemblies whose code holds the texts the window shows.</summary>
internal static class GameAssemblies
{
    public static readonly Assembly[] All = [typeof(GameAssemblies).Assembly, typeof(GameContent).Assembly, typeof(AlertMessage).Assembly, typeof(FrameSystems).Assembly];
}
