using System.Diagnostics;
using LoopTroupe.Content.Ui;
using LoopTroupe.Platform.Memory;
using LoopTroupe.Platform.Rendering;
using LoopTroupe.Platform.Rendering.Painting;

namespace LoopTroupe.Content.Art;

/// <summary>
/// Every picture of a stage, painted once per process the first time the stage is built (or at
/// <see cref="WarmUp"/>), each picture a job of its own spread over all cores.
/// </summary>
internal static class StageArt
{
    /// <summary>Figure sprites are painted at 1.2 pixels per figure unit: the size they are shown at on a 1080-line screen.</summary>
    public const float FigureScale = 1.2f;

    static readonly Lazy<StageSprites> day = new(() => Paint(TroupeLook.Day), LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<StageSprites> night = new(() => Paint(TroupeLook.Night), LazyThreadSafetyMode.ExecutionAndPublication);

    public static StageSprites For(Troupe troupe) => troupe == Troupe.Day ? day.Value : night.Value;

    /// <summary>Whether the troupe's pictures are painted (using them now does not wait).</summary>
    public static bool IsPainted(Troupe troupe) => (troupe == Troupe.Day ? day : night).IsValueCreated;

    /// <summary>How long the last troupe took to paint.</summary>
    public static TimeSpan? LastPaintTime { get; private set; }

    /// <summary>Paints both stages now, side by side, if not yet done.</summary>
    public static void WarmUp() => Parallel.Invoke(() => _ = day.Value, () => _ = night.Value);

    /// <summary>A figure of the cast in one of its two poses, painted afresh.</summary>
    public static Sprite Figure(CastMember member, bool up) =>
        PaintedArt.Sprite(member.Name + (up ? " up" : " down"), 100f, (int)(FigureKit.Width * FigureScale), (int)(FigureKit.Height * FigureScale), FigureScale, p => member.Draw(p, up));

    static StageSprites Paint(TroupeLook look)
    {
        var clock = Stopwatch.StartNew();
        var cast = look.Cast;
        var figures = new Sprite[cast.Count][];
        for (int i = 0; i < figures.Length; i++) figures[i] = new Sprite[2];
        var cards = new Sprite[cast.Count];
        Sprite backdrop = null!, pad = null!, gray = null!, white = null!, waiting = null!, bubble = null!;
        Sprite hint = null!, lockCover = null!, picked = null!, piece = null!, spot = null!, skyBack = null!, skyFront = null!, star = null!;

        var jobs = new List<Action>
        {
            // The backdrop is the longest job: start it first.
            () => backdrop = look.Troupe == Troupe.Day ? Backdrops.Day() : Backdrops.Night(),
        };
        for (int i = 0; i < cast.Count; i++)
        {
            int k = i;
            jobs.Add(() => figures[k][0] = Figure(cast[k], false));
            jobs.Add(() => figures[k][1] = Figure(cast[k], true));
            jobs.Add(() => cards[k] = IconArt.Card(look, k + 1));
        }
        jobs.Add(() => pad = SlotArt.Pad(look));
        jobs.Add(() => gray = SlotArt.Gray(look));
        jobs.Add(() => white = SlotArt.White(look));
        jobs.Add(() => waiting = SlotArt.Waiting(look));
        jobs.Add(() => bubble = SlotArt.Bubble(look));
        jobs.Add(() => hint = SlotArt.HintArrow(look));
        jobs.Add(() => lockCover = IconArt.LockCover(look));
        jobs.Add(() => picked = IconArt.PickedGlow(look));
        jobs.Add(() => piece = look.Troupe == Troupe.Day ? PropArt.SunPiece() : PropArt.MoonPiece());
        jobs.Add(() => spot = PropArt.Spot(look.Troupe));
        jobs.Add(() => skyBack = look.Troupe == Troupe.Day ? PropArt.SunRays() : PropArt.FullMoon());
        jobs.Add(() => skyFront = look.Troupe == Troupe.Day ? PropArt.SunFaceBig() : PropArt.Star());
        jobs.Add(() => star = PropArt.Star());

        Parallel.For(0, jobs.Count, i => jobs[i]());
        // The painters' small canvases came from the C allocator, which keeps freed blocks: back with them.
        NativeHeap.GiveBack();
        LastPaintTime = clock.Elapsed;
        return new StageSprites(look, backdrop, figures, cards, pad, gray, white, waiting, bubble, hint, lockCover, picked, piece, spot, skyBack, skyFront, star);
    }
}
