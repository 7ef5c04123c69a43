namespace Quillbay.Backend;

/// <summary>The "err_code" values that come with a failed reply (a successful reply has none).</summary>
public static class ErrorCode
{
    public const int MissingParameter = 100;
    public const int InvalidParameter = 101;
    public const int SignatureMissing = 110;
    public const int SignatureWrong = 111;
    public const int SignatureReplayed = 112;
    public const int ClockSkew = 120;
    public const int UnreadableBody = 130;
    public const int Internal = 500;
}
