using System.Diagnostics;
using LoopTroupe.Platform.Rendering;

namespace LoopTroupe.Desktop.Rendering;

/// <summary>Where a picture sent ahead stands after a call.</summary>
internal enum AheadState
{
    /// <summary>All on the GPU.</summary>
    Up,

    /// <summary>Its pixels are still being made on a worker; nothing was sent yet.</summary>
    Preparing,

    /// <summary>Rows were sent until the time ran out; more remain.</summary>
    Sending,
}

/// <summary>What sends pictures to the GPU ahead of their first drawing.</summary>
internal interface IAheadUploader
{
    /// <summary>Whether the sprite's current pixels are on the GPU; if so, they are kept there as if drawn this frame (a picture ahead stays up).</summary>
    bool Holds(Sprite sprite);

    /// <summary>Sends rows of the sprite until <paramref name="deadline"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    AheadState UploadAhead(Sprite sprite, long deadline);
}

/// <summary>
/// One frame's share of sending the next scenes' pictures ahead. A picture whose pixels are still
/// being made does not hold up the ones after it, which start being made meanwhile, at most
/// <see cref="MostPreparing"/> at once (each holds a copy of its pixels until it is up).
/// </summary>
internal static class AheadUpload
{
    public const int MostPreparing = 4;

    /// <summary>
    /// Sends <paramref name="pictures"/>, in order, until <paramref name="deadline"/>; at least
    /// one call is made when any is not up. <paramref name="preparing"/> counts the pictures being
    /// made so far this frame, across calls. Returns true when every one of them is up.
    /// </summary>
    public static bool Run(IAheadUploader uploader, IReadOnlyList<Sprite> pictures, long deadline, ref int preparing)
    {
        bool allUp = true;
        for (int i = 0; i < pictures.Count; i++)
        {
            if (uploader.Holds(pictures[i])) continue;
            if (preparing >= MostPreparing) return false;
            switch (uploader.UploadAhead(pictures[i], deadline))
            {
                case AheadState.Sending: return false;
                case AheadState.Preparing: preparing++; allUp = false; break;
            }
            if (Stopwatch.GetTimestamp() >= deadline) return allUp && i == pictures.Count - 1;
        }
        return allUp;
    }

    /// <summary>The share of the pixels of <paramref name="pictures"/> that is on the GPU, 0 to 1; 1 when there are none.</summary>
    public static float ShareUp(IAheadUploader uploader, IReadOnlyList<Sprite> pictures)
    {
        long all = 0, up = 0;
        for (int i = 0; i < pictures.Count; i++)
        {
            long pixels = (long)pictures[i].Width * pictures[i].Height;
            all += pixels;
            if (uploader.Holds(pictures[i])) up += pixels;
        }
        return all == 0 ? 1f : (float)((double)up / all);
    }
}
