/*
 * Checks that DrawListFingerprint gives equal values for equal pictures and different ones as soon
 * as anything shown differs. Frame builds the same three-command list each time, and each entry of
 * ChangeOf alters one copy of it before the two fingerprints are compared. The remaining tests
 * cover a sprite repainted in place and the overload that also hands out a digest per command.
 */
using System.Numerics;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Platform.Tests.Rendering;

public sealed class DrawListFingerprintTests
{
    /// <summary>
    /// Ball and Twin agree in name, size and pixels but are two objects, and the fingerprint must
    /// tell them apart.
    /// </summary>
    static readonly Sprite Ball = new("ball", 2, 2, new byte[16]);
    static readonly Sprite Twin = new("ball", 2, 2, new byte[16]);

    /// <summary>A small frame: a sprite, a solid quad and a line of text.</summary>
    static DrawList Frame(Action<DrawList>? change = null)
    {
        var list = new DrawList { ViewSize = new Vector2(1280, 720), Background = Color.Black };
        ref var sprite = ref list.Add();
        sprite = new DrawCommand { Kind = DrawKind.Quad, Sprite = Ball, A = new(10, 10), B = new(50, 10), C = new(50, 50), D = new(10, 50), UvMax = Vector2.One, Color = Color.White };
        ref var solid = ref list.Add();
        solid = new DrawCommand { Kind = DrawKind.Quad, A = new(0, 0), B = new(5, 0), C = new(5, 5), D = new(0, 5), Color = new Color(1, 0, 0) };
        ref var text = ref list.Add();
        text = new DrawCommand { Kind = DrawKind.Text, Text = "Play", A = new(100, 100), FontSize = 40, Color = Color.White };
        // Runs last, when the sprite is at index 0, the solid quad at 1 and the text at 2; the
        // entries of ChangeOf rely on those places.
        change?.Invoke(list);
        return list;
    }

    /// <summary>
    /// Built from the keys, so a new entry in ChangeOf becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> Changes => [.. ChangeOf.Keys];

    static readonly Dictionary<string, Action<DrawList>> ChangeOf = new()
    {
        ["a corner moves by a tenth of a pixel"] = l => l[0].C.X += 0.1f,
        ["the tint fades a little"] = l => l[0].Color = Color.White.WithAlpha(0.99f),
        ["another sprite with the same pixels"] = l => l[0].Sprite = Twin,
        ["the solid quad takes a sprite"] = l => l[1].Sprite = Ball,
        ["the text changes, same length"] = l => l[2].Text = "Stop",
        ["the text grows"] = l => l[2].Text = "Play!",
        ["the text is bigger"] = l => l[2].FontSize = 41,
        ["the text is bold"] = l => l[2].Font = FontStyle.Bold,
        ["a radial fill sweeps further"] = l => { l[0].Kind = DrawKind.RadialQuad; l[0].Fill = 0.5f; },
        ["the uv window moves"] = l => l[0].UvMin = new Vector2(0.5f, 0),
        ["two items swap places"] = l => (l[0], l[1]) = (l[1], l[0]),
        ["one more item"] = l => l.Add() = new DrawCommand { Kind = DrawKind.Quad, Color = Color.White },
        ["the last item is gone"] = l => { var (a, b) = (l[0], l[1]); l.Clear(); l.Add() = a; l.Add() = b; },
        ["the background"] = l => l.Background = Color.White,
        ["the view size"] = l => l.ViewSize = new Vector2(1920, 1080),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changes_with_anything_the_frame_shows(string change)
    {
        // The two frames are built separately; the next test shows that building again alone
        // changes nothing, so a difference here comes from the change.
        Assert.NotEqual(DrawListFingerprint.Of(Frame()), DrawListFingerprint.Of(Frame(ChangeOf[change])));
    }

    [Fact]
    public void Is_the_same_for_the_same_picture_built_again()
    {
        Assert.Equal(DrawListFingerprint.Of(Frame()), DrawListFingerprint.Of(Frame()));
    }

    [Fact]
    public void Changes_when_a_shown_sprite_is_repainted_in_place()
    {
        var sprite = new Sprite("canvas", 1, 1, new byte[4]);
        var list = Frame(l => l[0].Sprite = sprite);
        ulong before = DrawListFingerprint.Of(list);

        // No command in the list is touched, so the new fingerprint can only come from the sprite
        // having been marked.
        sprite.MarkChanged();

        Assert.NotEqual(before, DrawListFingerprint.Of(list));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_lists_pass_gives_each_commands_own_digest_as_far_as_the_room_given(int room)
    {
        var list = Frame();
        // Filled with a marker value so that slots the pass leaves alone can be recognised.
        var digests = Enumerable.Repeat(ulong.MaxValue, room).ToArray();

        ulong whole = DrawListFingerprint.Of(list, digests);

        Assert.Equal(DrawListFingerprint.Of(list), whole);
        var own = Enumerable.Range(0, list.Count).Select(i => DrawListFingerprint.Of(in list[i]));
        // The frame has three commands: room for 2 takes the first two digests, room for 5 takes
        // all three and keeps two markers, and room for 0 stays empty.
        Assert.Equal(own.Concat(Enumerable.Repeat(ulong.MaxValue, 5)).Take(room), digests);
    }
}
