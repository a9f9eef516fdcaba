namespace LoopTroupe.Platform.Consent;

/// <summary>Why an update of the consent information or a consent form failed.</summary>
public sealed class ConsentFormError(int errorCode, string message)
{
    public const int NetworkError = 2;
    public const int FormAlreadyShown = 3;

    public int ErrorCode { get; } = errorCode;

    public string Message { get; } = message;

    public override string ToString() => $"Code {ErrorCode}: {Message}";
}
