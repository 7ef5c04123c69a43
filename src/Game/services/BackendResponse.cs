namespace KVRN.Netwrok
{
    /// <summary>A finished backend request: its HTTP status and its whole body as text.</summary>
    public sealed record BackendResponse(int StatusCode, string Text)
    {
        public const int OK = 200;

        /// <summary>True when the reply came with HTTP status 200, the only status whose body the game reads.</summary>
        public bool IsOK => StatusCode == OK;
    }
}
