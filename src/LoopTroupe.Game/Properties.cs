using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("LoopTroupe.Game.Tests")]
[assembly: InternalsVisibleTo("LoopTroupe.Content.Tests")]
[assembly: InternalsVisibleTo("LoopTroupe.Desktop.Tests")]
