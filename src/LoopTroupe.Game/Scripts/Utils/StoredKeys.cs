namespace LoopTroupe.Game;

/// <summary>
/// Every key of the settings store, in one place. Composed keys are a fixed text followed by the
/// plain decimal digits of a number, or a text from the scene followed by a fixed text.
/// </summary>
public static class StoredKeys
{
    /// <summary>1 once the first-run defaults have been written.</summary>
    public const string IsFirstTime = "IsFirstTime";
    /// <summary>Music switch (1 on).</summary>
    public const string Music = "Music";
    /// <summary>Sound switch (1 on).</summary>
    public const string Volume = "Volume";
    /// <summary>Vibration switch (1 on).</summary>
    public const string Vibration = "Vibration";
    /// <summary>1 once any slot has been soloed on this installation.</summary>
    public const string OverallSounds = "OverallSounds";
    /// <summary>The stage camera's fitted size (float); 0 means not fitted yet.</summary>
    public const string CameraSize = "CameraSize";
    /// <summary>1 once the main menu has run its first seven seconds.</summary>
    public const string Splash = "Splash";
    /// <summary>1 once the privacy panel was accepted.</summary>
    public const string Privacy = "Privacy";
    /// <summary>When a placed character joins the song: 0 at once, 1 on the next beat, 2 on the next bar.</summary>
    public const string VoiceEntry = "VoiceEntry";
    /// <summary>1: the game stands still and is silent while its window is in the background.</summary>
    public const string PauseWhenUnfocused = "PauseWhenUnfocused";
    /// <summary>1: the game's texts show larger (<see cref="LargerText"/>).</summary>
    public const string LargerText = "LargerText";
    /// <summary>When present, 1 removes ads.</summary>
    public const string AdsRemoved = "AdsRemoved";

    /// <summary>Per-slot mute of the placed figure's own audio: not 0 means muted.</summary>
    public static string SlotMute(int popupIndex) => Music + Decimal(popupIndex);

    /// <summary>Item unlocked for good by a rewarded video.</summary>
    public static string Unlock(string objname) => objname + "unlock";

    /// <summary>1 once bonus combo <paramref name="number"/> (from 1) of a troupe has been found: the troupe's prefix ("Day", "Night"), "_Combo", the number.</summary>
    public static string ComboFound(string troupePrefix, int number) => troupePrefix + "_Combo" + Decimal(number);

    public static string LockBg(int number) => "LockBg" + Decimal(number);

    public static string VideoAdBtn(int number) => "VideoAdBtn" + Decimal(number);

    static string Decimal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
