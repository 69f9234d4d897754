namespace Vize.Platform.Sdk.Admob;

/// <summary>An error of the SDK: a code and a message. Its text form is what the adapters log.</summary>
public class AdError
{
    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }

    public string Message { get; }

    public override string ToString() => $"Code: {Code}, Message: {Message}";
}
