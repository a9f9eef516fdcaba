namespace LoopTroupe.Platform.Ads;

/// <summary>Why a load or a show failed.</summary>
public sealed class AdError(int code, string message)
{
    public const int InternalError = 0;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int ShowFailed = 4;

    public int Code { get; } = code;

    public string Message { get; } = message;

    public string GetMessage() => Message;

    /// <summary>The text form: code and message.</summary>
    public override string ToString() => $"Code {Code}: {Message}";
}
