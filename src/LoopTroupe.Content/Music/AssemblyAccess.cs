using System.Runtime.CompilerServices;

// The synthesiser's parts are internal; its tests and benchmarks look inside.
[assembly: InternalsVisibleTo("LoopTroupe.Content.Tests")]
[assembly: InternalsVisibleTo("LoopTroupe.Bench")]
