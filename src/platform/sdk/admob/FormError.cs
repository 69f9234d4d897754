namespace Vize.Platform.Sdk.Admob;

/// <summary>An error of the consent component (information update or consent form).</summary>
public sealed class FormError
{
    public FormError(int errorCode, string message)
    {
        ErrorCode = errorCode;
        Message = message;
    }

    public int ErrorCode { get; }

    public string Message { get; }

    public override string ToString() => $"Consent error {ErrorCode}: {Message}";
}
