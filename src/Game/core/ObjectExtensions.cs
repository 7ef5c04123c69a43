using KVRN.Global;

namespace KVRN.Utility
{
    /// <summary>Dictionary look-ups that never throw for a missing or null key.</summary>
    public static class ObjectExtensions
    {
        /// <summary>The stored object, or null when the key is missing (a null key is reported and gives null).</summary>
        public static object? TryGet(this IDictionary<string, object?> dict, string? key)
        {
            try
            {
                return dict.TryGetValue(key!, out var value) ? value : null;
            }
            catch (ArgumentNullException)
            {
                ExceptionHelper.Handle(new InvalidOperationException("TEST 1"), ExceptionHelper.UploadMode.UPLOAD_IF_NEED);
                return null;
            }
        }

        /// <summary>The stored value, or 0 when the key is missing (a null key is reported and gives 0).</summary>
        public static long TryGet(this IDictionary<string, long> dict, string? key)
        {
            try
            {
                return dict.TryGetValue(key!, out var value) ? value : 0;
            }
            catch (ArgumentNullException)
            {
                ExceptionHelper.Handle(new InvalidOperationException("TEST 2"), ExceptionHelper.UploadMode.UPLOAD_IF_NEED);
                return 0;
            }
        }
    }
}
