using System.ComponentModel;
using System.Reflection;

namespace VIRuvu
{
    /// <summary>The rides' level enumerations, whose descriptions are the levels' construction ids.</summary>
    internal static class RideLevels
    {
        public static string IdOf<T>(T level) where T : struct, Enum =>
            typeof(T).GetField(level.ToString())?.GetCustomAttribute<DescriptionAttribute>()?.Description ?? level.ToString();

        /// <summary>The level whose id is <paramref name="id"/>; <paramref name="fallback"/> for any other id.</summary>
        public static T Judge<T>(string? id, T fallback) where T : struct, Enum
        {
            foreach (var level in Enum.GetValues<T>())
                if (IdOf(level) == id) return level;
            return fallback;
        }
    }
}
