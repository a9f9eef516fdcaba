namespace LoopTroupe.Desktop.CommandLine;

/// <summary>What the command line asked for. Paths are kept as given, relative to the working folder.</summary>
public sealed record LaunchOptions
{
    /// <summary>No window and no audio device; every frame lasts exactly 1/60 s.</summary>
    public bool Headless { get; init; }

    /// <summary>Run this many frames, then quit cleanly; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Where the settings live; null for the user's config folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>A PNG of the window, written after the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>A PNG of the same last frame, drawn without the still layer, to compare with <see cref="ScreenshotPath"/>.</summary>
    public string? DirectScreenshotPath { get; init; }

    /// <summary>A WAV recording of the mix, for the audio output's recorder.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A file that receives every log line as well as the console.</summary>
    public string? LogPath { get; init; }

    /// <summary>Every log line on the console too, not only what a player needs.</summary>
    public bool Verbose { get; init; }

    /// <summary>Whether the game is to pause and go silent while its window is in the background, kept in the settings; null leaves the setting as it is.</summary>
    public bool? PauseWhenUnfocused { get; init; }

    /// <summary>Print launch to first frame, and the slowest frame of each scene change.</summary>
    public bool Timing { get; init; }

    /// <summary>Act as if the internet were never reachable.</summary>
    public bool Offline { get; init; }

    /// <summary>The build-list scene to start at; null for the first one.</summary>
    public string? SceneName { get; init; }

    /// <summary>A mix to start with, on its troupe's stage; null to start as usual.</summary>
    public Game.Mix? Mix { get; init; }

    /// <summary>A performance to play on its stage (with --headless and --record: to render); null to start as usual.</summary>
    public Game.Performance? Replay { get; init; }

    /// <summary>A JSON report of the loaded scenes and where each object shows, for tools.</summary>
    public string? InspectPath { get; init; }

    /// <summary>The test ad network's share of filled loads; null for its default.</summary>
    public double? AdFillRate { get; init; }

    /// <summary>The test ad network's answer delay range in seconds; null for its default.</summary>
    public (double Min, double Max)? AdDelay { get; init; }

    /// <summary>The share of full-screen ads that fail to show; null for none.</summary>
    public double? AdShowFailureRate { get; init; }

    /// <summary>Act as if ad consent were not required in the player's region.</summary>
    public bool ConsentNotRequired { get; init; }

    /// <summary>The privacy-policy page; null for the page shipped with the game.</summary>
    public string? PrivacyAddress { get; init; }

    /// <summary>The test ad network's settings as the command line gave them.</summary>
    public Platform.Ads.AdNetworkSettings AdNetwork
    {
        get
        {
            var settings = new Platform.Ads.AdNetworkSettings();
            if (AdFillRate is { } fill) settings.FillRate = fill;
            if (AdShowFailureRate is { } fail) settings.ShowFailureRate = fail;
            if (AdDelay is { } delay)
            {
                settings.MinDelaySeconds = delay.Min;
                settings.MaxDelaySeconds = delay.Max;
            }
            return settings;
        }
    }
}
