namespace KVRN.Game
{
    /// <summary>The failure filter under the maker's game namespace; the same behaviour as <see cref="KVRN.Global.ExceptionHelper"/>.</summary>
    public static class ExceptionHelper
    {
        public enum UploadMode
        {
            UPLOAD_IF_NEED = 0,
            UPLOAD = 1,
            NOT_UPLOAD = 2,
        }

        /// <summary>Drops expected failures (network, time-out, cancellation) and reports the rest as non-fatal.</summary>
        public static void Handle(Exception? exception, UploadMode mode = UploadMode.UPLOAD_IF_NEED) =>
            KVRN.Global.ExceptionHelper.Handle(exception, (KVRN.Global.ExceptionHelper.UploadMode)(int)mode);
    }
}
