using LoopTroupe.Desktop.Rendering;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Desktop.Tests.Rendering;

public sealed class AheadUploadTests
{
    /// <summary>Each picture's name gives what its calls return, in turn: U up, P preparing, S sending, H held already.</summary>
    sealed class ScriptedUploader : IAheadUploader
    {
        readonly Dictionary<Sprite, Queue<char>> script = [];
        readonly HashSet<Sprite> up = [];

        public List<string> Calls { get; } = [];

        public Sprite Picture(string states) => Picture(states, 1, 1);

        public Sprite Picture(string states, int width, int height)
        {
            var sprite = new Sprite(states + "#" + script.Count, width, height, new byte[width * height * 4]);
            if (states == "H") up.Add(sprite);
            script[sprite] = new Queue<char>(states);
            return sprite;
        }

        public bool Holds(Sprite sprite) => up.Contains(sprite);

        public AheadState UploadAhead(Sprite sprite, long deadline)
        {
            Calls.Add(sprite.Name);
            switch (script[sprite].Dequeue())
            {
                case 'U': up.Add(sprite); return AheadState.Up;
                case 'P': return AheadState.Preparing;
                default: return AheadState.Sending;
            }
        }
    }

    [Theory]
    // pictures (see ScriptedUploader), whether time is left, preparing already this frame; the pictures called, all up, preparing after
    [InlineData("H H", true, 0, "", true, 0)]
    [InlineData("U U", true, 0, "U#0 U#1", true, 0)]
    [InlineData("P U U", true, 0, "P#0 U#1 U#2", false, 1)] // one being made holds up none after it
    [InlineData("P P P P P P", true, 0, "P#0 P#1 P#2 P#3", false, 4)] // but no more than four are made at once
    [InlineData("P P U", true, 3, "P#0", false, 4)] // counted across the scenes of a frame
    [InlineData("H U", true, 4, "", false, 4)]
    [InlineData("S U", true, 0, "S#0", false, 0)] // the time ran out inside a picture
    [InlineData("U U", false, 0, "U#0", false, 0)] // out of time: one call still goes
    [InlineData("H U", false, 0, "U#1", true, 0)] // and when it was the last one, all is up
    [InlineData("P U", false, 0, "P#0", false, 1)]
    public void Sends_in_order_without_waiting_on_pictures_being_made(string states, bool timeLeft, int preparingBefore, string expectedCalls, bool expectedAllUp, int expectedPreparing)
    {
        var uploader = new ScriptedUploader();
        var pictures = states.Split(' ').Select(uploader.Picture).ToArray();
        int preparing = preparingBefore;

        bool allUp = AheadUpload.Run(uploader, pictures, timeLeft ? long.MaxValue : 0, ref preparing);

        Assert.Equal(expectedCalls, string.Join(' ', uploader.Calls));
        Assert.Equal(expectedAllUp, allUp);
        Assert.Equal(expectedPreparing, preparing);
    }

    [Fact]
    public void A_picture_being_made_is_asked_again_next_frame_and_sent_once_made()
    {
        var uploader = new ScriptedUploader();
        Sprite[] pictures = [uploader.Picture("PSU"), uploader.Picture("U")];

        bool[] frames = new bool[3];
        for (int frame = 0; frame < frames.Length; frame++)
        {
            int preparing = 0;
            frames[frame] = AheadUpload.Run(uploader, pictures, long.MaxValue, ref preparing);
        }

        Assert.Equal([false, false, true], frames);
        Assert.Equal("PSU#0 U#1 PSU#0 PSU#0", string.Join(' ', uploader.Calls));
    }

    [Theory]
    // pictures, each held already (H) or not (U) with its width by height; the share up, by pixels
    [InlineData("", 1f)]
    [InlineData("H:10x10 H:30x30", 1f)]
    [InlineData("H:10x10 U:30x30", 0.1f)]
    [InlineData("U:10x10 H:30x30", 0.9f)]
    [InlineData("H:40x10 U:10x40", 0.5f)]
    [InlineData("U:1x1 U:5x5", 0f)]
    public void The_share_up_counts_the_pixels_of_the_pictures_held(string pictures, float expected)
    {
        var uploader = new ScriptedUploader();
        var sprites = pictures.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            var size = p[2..].Split('x').Select(int.Parse).ToArray();
            return uploader.Picture(p[..1], size[0], size[1]);
        }).ToArray();

        Assert.Equal(expected, AheadUpload.ShareUp(uploader, sprites), 5);
    }
}
