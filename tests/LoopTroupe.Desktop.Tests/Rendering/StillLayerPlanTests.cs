/*
 * Checks which draw commands StillLayerPlan keeps in a picture that is drawn once and reused, and
 * which boxes it has drawn afresh. Stage builds a frame's list, Plan hands it over with one digest
 * per command, and Run feeds numbered frames to one plan and collects those on which the layer had
 * to be drawn. A plan remembers earlier frames, so they must come in order, and SceneStarts goes
 * before the first frame of a new scene. The last theory puts frames together on Grid and compares
 * them with drawing the whole list.
 */
using System.Numerics;
using LoopTroupe.Desktop.Rendering;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Desktop.Tests.Rendering;

public sealed class StillLayerPlanTests
{
    const int Width = 64, Height = 36;
    static readonly Sprite Sun = new("sun", 1, 1, new byte[4]);
    static readonly Sprite Moon = new("moon", 1, 1, new byte[4]);

    /// <summary>A sky, a floor, a sun and a dancer that moves one pixel a frame when <paramref name="dancing"/>.</summary>
    static DrawList Stage(int frame, bool dancing, Action<DrawList>? change = null)
    {
        var list = new DrawList { ViewSize = new Vector2(Width, Height), Background = Color.Black };
        Quad(list, 0, 0, Width, 20, new Color(0.3f, 0.6f, 1f));
        Quad(list, 0, 20, Width, Height, new Color(0.6f, 0.4f, 0.2f));
        Quad(list, 50, 2, 58, 10, Color.White).Sprite = Sun;
        // The left edge runs from 0 to 39 and jumps back, so the box differs from one frame to the
        // next and ends at 45 at most, short of the sun at 50. At rest it stays at 10.
        float x = dancing ? frame % 40 : 10;
        Quad(list, x, 12, x + 6, 30, new Color(1f, 0f, 0.5f));
        change?.Invoke(list);
        return list;
    }

    /// <summary>
    /// Corners go clockwise from the top left, so A and C are opposite, which Grid relies on. The
    /// reference points at the command in the list, so a caller can still set its Sprite there.
    /// </summary>
    static ref DrawCommand Quad(DrawList list, float left, float top, float right, float bottom, Color color)
    {
        ref var cmd = ref list.Add();
        cmd = new DrawCommand { Kind = DrawKind.Quad, A = new(left, top), B = new(right, top), C = new(right, bottom), D = new(left, bottom), UvMax = Vector2.One, Color = color };
        return ref cmd;
    }

    /// <summary>Plans the frame of <paramref name="list"/> with its commands' digests, as the window does.</summary>
    static bool Plan(StillLayerPlan plan, DrawList list)
    {
        var digests = new ulong[list.Count];
        DrawListFingerprint.Of(list, digests);
        return plan.Plan(list, digests);
    }

    /// <summary>Plans <paramref name="frames"/> frames; returns the frames on which the layer was drawn.</summary>
    static List<int> Run(StillLayerPlan plan, int from, int frames, Func<int, DrawList> frame)
    {
        // The frame function gets the running frame number, so a second Run that starts where the
        // first one ended continues the same movement.
        var drawn = new List<int>();
        for (int f = from; f < from + frames; f++)
            if (Plan(plan, frame(f))) drawn.Add(f);
        return drawn;
    }

    [Fact]
    public void A_frame_at_rest_is_drawn_into_the_layer_once()
    {
        var plan = new StillLayerPlan();

        var drawn = Run(plan, 0, 300, f => Stage(f, dancing: false));

        // Frame 0 is the first sight of the commands; by frame StillFrames they have come back
        // unchanged that many times, and all four go in together.
        Assert.Equal([StillLayerPlan.StillFrames], drawn);
        Assert.Equal(4, plan.LayerCount);
        Assert.True(plan.UsesLayer);
        Assert.Empty(plan.Fresh.ToArray());
    }

    [Fact]
    public void A_new_scene_goes_into_the_layer_at_once_and_keeps_there_what_does_not_move()
    {
        var plan = new StillLayerPlan();
        Run(plan, 0, 100, f => Stage(f, dancing: true));
        static void Curtain(DrawList l) => Quad(l, 0, 0, Width, Height, Color.Black);
        // Seven commands: 0 to 3 from Stage with its dancer at 3, the curtain at 4, a resting quad
        // at 5 and a moving one at 6.
        static DrawList Scene(int f) => Stage(f, dancing: true, l => { Curtain(l); Quad(l, 5, 5, 25, 15, Color.White); Quad(l, f % 30, 20, f % 30 + 4, 24, Color.White); });

        plan.SceneStarts();
        Assert.True(Plan(plan, Scene(100)));
        Assert.Equal(Scene(100).Count, plan.LayerCount);
        Assert.True(plan.UsesLayer);

        // The next frame finds what moved and leaves it out; from then on the layer holds.
        var drawn = Run(plan, 101, 300, Scene);
        Assert.Equal([101], drawn);
        // Seven less the dancer and the moving quad leaves five.
        Assert.Equal(Scene(0).Count - 2, plan.LayerCount);
        Assert.False(plan.InLayer(3));
        Assert.False(plan.InLayer(6));
    }

    [Fact]
    public void Only_the_first_frame_of_a_scene_counts_as_standing_still()
    {
        var plan = new StillLayerPlan();
        plan.SceneStarts();
        Plan(plan, Stage(0, dancing: true));
        static void Popup(DrawList l) => Quad(l, 20, 5, 40, 15, Color.White);

        // What comes a frame later waits its time, as in any scene.
        var drawn = Run(plan, 1, 100, f => Stage(f, dancing: true, f >= 5 ? Popup : null));

        // Frame 1 draws the layer again without the dancer, which the first frame had taken as
        // still. The popup appears on frame 5 and has to wait the full StillFrames.
        Assert.Equal([1, 5 + StillFrames], drawn);
    }

    [Fact]
    public void What_moves_stays_out_of_the_layer_and_only_its_box_is_drawn_afresh()
    {
        var plan = new StillLayerPlan();

        var drawn = Run(plan, 0, 300, f => Stage(f, dancing: true));

        Assert.Equal([StillLayerPlan.StillFrames], drawn);
        Assert.Equal(3, plan.LayerCount);
        Assert.False(plan.InLayer(3));
        Assert.True(plan.InLayer(0) && plan.InLayer(1) && plan.InLayer(2));
        var fresh = Assert.Single(plan.Fresh.ToArray());
        // On frame 299 the dancer stands at 299 % 40 = 19, so the one fresh box runs from 19 to 25
        // across and from 12 to 30 down.
        Assert.Equal(CommandBox.Of(in Stage(299, dancing: true).Items[3]), fresh);
    }

    public static TheoryData<string> LayerChanges => [.. ChangeOf.Keys];

    /// <summary>
    /// Each change edits the finished Stage list, where 0 is the sky, 1 the floor and 2 the sun.
    /// The theory passes only the key and looks the change up here.
    /// </summary>
    static readonly Dictionary<string, Action<DrawList>> ChangeOf = new()
    {
        ["the sun becomes the moon"] = l => l[2].Sprite = Moon,
        ["the sun's picture is painted again"] = l => l[2].Sprite = new Sprite("sun again", 1, 1, new byte[4]),
        ["the floor lights up"] = l => l[1].Color = Color.White,
        ["the sky is gone"] = l => { var rest = l.Items[1..].ToArray(); l.Clear(); foreach (var c in rest) l.Add() = c; },
        ["sky and floor change places"] = l => (l[0], l[1]) = (l[1], l[0]),
        ["the background"] = l => l.Background = Color.White,
        ["the view size"] = l => l.ViewSize = new Vector2(Width * 2, Height * 2),
    };

    [Theory]
    [MemberData(nameof(LayerChanges))]
    public void A_change_in_the_layer_draws_it_again(string change)
    {
        var plan = new StillLayerPlan();
        Run(plan, 0, 100, f => Stage(f, dancing: true));

        var drawn = Run(plan, 100, 200, f => Stage(f, dancing: true, ChangeOf[change]));

        // Both counts pass: the first redraw may already settle the layer, or a changed command is
        // left out there and joins in a second one.
        Assert.True(drawn.Count is 1 or 2, $"{change}: drawn at {string.Join(", ", drawn)}");
        Assert.Equal(100, drawn[0]);
        // A changed command joins again once it has stood still as long as the others did.
        if (drawn.Count == 2) Assert.Equal(100 + StillFrames, drawn[1]);
        Assert.True(plan.LayerCount >= 2, change);
    }

    const int StillFrames = StillLayerPlan.StillFrames;

    [Fact]
    public void Something_new_over_the_layer_leaves_it_as_it_is_until_that_too_stands_still()
    {
        var plan = new StillLayerPlan();
        Run(plan, 0, 100, f => Stage(f, dancing: true));
        static void Popup(DrawList l) => Quad(l, 20, 5, 40, 15, Color.White);

        Assert.False(Plan(plan, Stage(100, dancing: true, Popup)));
        Assert.Equal(3, plan.LayerCount);
        Assert.False(plan.InLayer(4));
        // On frame 100 the dancer covers 20 to 26 across and 12 to 30 down, the popup 20 to 40 and
        // 5 to 15. They overlap, yet remain two parts.
        Assert.Equal(2, plan.Fresh.Length);

        var drawn = Run(plan, 101, 100, f => Stage(f, dancing: true, Popup));
        Assert.Equal([100 + StillFrames], drawn);
        // The popup is kept although the dancer, an earlier command that lies under it, still
        // moves.
        Assert.True(plan.InLayer(4));
    }

    [Fact]
    public void When_what_moves_covers_most_of_the_view_the_frame_is_drawn_straight()
    {
        var plan = new StillLayerPlan();
        // The right edge switches between 64 and 63, so the curtain changes on each frame while
        // covering nearly the whole view.
        static void Curtain(DrawList l, int f) => Quad(l, 0, 0, Width - f % 2, Height, Color.Black.WithAlpha(0.5f));

        Run(plan, 0, 100, f => Stage(f, dancing: false, l => Curtain(l, f)));

        Assert.False(plan.UsesLayer);
    }

    /// <summary>
    /// Frames that move, appear, vanish, swap and change at random, put together the way the window
    /// does (the layer's picture, then each fresh part from the background up, clipped to whole
    /// pixels) on a grid whose blending depends on order, must come out as drawing every command.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Putting_the_layer_and_the_fresh_parts_together_gives_the_straight_picture(int seed, bool scenesStart)
    {
        var random = new Random(seed);
        var plan = new StillLayerPlan();
        var scene = Enumerable.Range(0, 14).Select(_ => RandomQuad(random)).ToList();
        uint[]? layer = null;
        int layered = 0;
        for (int f = 0; f < 600; f++)
        {
            // The quads at places 0, 4, 8 and so on are shifted each frame, the others about once
            // in 400 frames, so there is both something to keep and something to draw afresh.
            for (int i = 0; i < scene.Count; i++)
                if (i % 4 == 0 || random.Next(400) == 0) scene[i] = Moved(scene[i], random);
            if (random.Next(150) == 0) scene.Insert(random.Next(scene.Count), RandomQuad(random));
            if (random.Next(150) == 0 && scene.Count > 4) scene.RemoveAt(random.Next(scene.Count));
            if (random.Next(200) == 0) { int a = random.Next(scene.Count), b = random.Next(scene.Count); (scene[a], scene[b]) = (scene[b], scene[a]); }
            // Now and then a new scene: everything in it at once, taken as standing still.
            if (scenesStart && random.Next(60) == 0)
            {
                plan.SceneStarts();
                for (int i = 0; i < scene.Count; i++) scene[i] = RandomQuad(random);
            }
            var list = new DrawList { ViewSize = new Vector2(Width, Height), Background = Color.Black };
            foreach (var cmd in scene) list.Add() = cmd;

            bool redraw = Plan(plan, list);
            var straight = Grid.Draw(list, new CommandBox(0, 0, Width, Height), (_, _) => true, null);
            // Drawn only when the plan asks for it and otherwise carried over from earlier frames,
            // so a redraw the plan fails to ask for shows up as a difference below.
            if (redraw && plan.UsesLayer) layer = Grid.Draw(list, new CommandBox(0, 0, Width, Height), (i, _) => plan.InLayer(i), null);
            if (!plan.UsesLayer) continue;
            // Grid.Draw paints into the array it is given; without the copy the fresh parts would
            // stay in the layer for later frames.
            var put = (uint[])layer!.Clone();
            // Inside a part each command whose box touches it is drawn, kept in the layer or not,
            // because the part starts again from the background.
            foreach (var part in plan.Fresh) put = Grid.Draw(list, part, (i, p) => plan.BoxOf(i).Overlaps(p), put);
            Assert.True(straight.SequenceEqual(put), $"seed {seed}, frame {f}: the picture differs");
            layered++;
        }
        // Without this the test would also pass for a plan that hardly ever used the layer.
        Assert.True(layered > 300, $"only {layered} frames used the layer");
    }

    static DrawCommand RandomQuad(Random random)
    {
        // Quads may begin up to four pixels outside the view, and the fractions in their sizes put
        // right and bottom edges between whole pixels, where clipping matters.
        float x = random.Next(-4, Width), y = random.Next(-4, Height), w = random.Next(1, 20) + 0.5f, h = random.Next(1, 12) + 0.25f;
        return new DrawCommand { Kind = DrawKind.Quad, A = new(x, y), B = new(x + w, y), C = new(x + w, y + h), D = new(x, y + h), Color = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle()) };
    }

    static DrawCommand Moved(DrawCommand cmd, Random random)
    {
        // Up to 2.1 across and 1.2 down either way; a step of zero is possible, so a shifted quad
        // may also stand still for a frame.
        var by = new Vector2(random.Next(-3, 4) * 0.7f, random.Next(-2, 3) * 0.6f);
        cmd.A += by; cmd.B += by; cmd.C += by; cmd.D += by;
        return cmd;
    }

    /// <summary>A tiny stand-in for the screen: a quad covers the cells whose centres it holds, and each cover mixes in the quad's colour so that order shows.</summary>
    static class Grid
    {
        public static uint[] Draw(DrawList list, CommandBox part, Func<int, CommandBox, bool> drawn, uint[]? onto)
        {
            var cells = onto ?? new uint[Width * Height];
            // Clipped the way the window clips: to whole pixels around the part.
            int left = Math.Max(0, (int)MathF.Floor(part.Left)), top = Math.Max(0, (int)MathF.Floor(part.Top));
            // Right and bottom are exclusive: a part from 19.5 to 25.2 takes in cells 19 to 25.
            int right = Math.Min(Width, (int)MathF.Ceiling(part.Right)), bottom = Math.Min(Height, (int)MathF.Ceiling(part.Bottom));
            // Wipes the part back to the background first, so that nothing of the picture
            // underneath is mixed in twice.
            for (int y = top; y < bottom; y++)
                for (int x = left; x < right; x++) cells[y * Width + x] = (uint)list.Background.GetHashCode();
            var items = list.Items;
            for (int i = 0; i < items.Length; i++)
            {
                if (!drawn(i, part)) continue;
                var min = Vector2.Min(items[i].A, items[i].C);
                var max = Vector2.Max(items[i].A, items[i].C);
                // A centre on the right or bottom edge is outside: a quad from 2 to 5.5 covers
                // cells 2, 3 and 4. Multiplying by 31 makes order count: on a cell of 1, colours 2
                // then 3 give 1026, 3 then 2 give 1056.
                for (int y = top; y < bottom; y++)
                    for (int x = left; x < right; x++)
                        if (x + 0.5f >= min.X && x + 0.5f < max.X && y + 0.5f >= min.Y && y + 0.5f < max.Y)
                            cells[y * Width + x] = cells[y * Width + x] * 31 + (uint)items[i].Color.GetHashCode();
            }
            return cells;
        }
    }
}
