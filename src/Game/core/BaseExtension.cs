using System.ComponentModel;
using System.Reflection;

namespace KVRN.Utility
{
    /// <summary>Small extension helpers on lists, strings, enumerations and counters.</summary>
    public static class BaseExtension
    {
        /// <summary>A new list of the items <paramref name="predicate"/> accepts, in order.</summary>
        public static List<T> Filter<T>(this IEnumerable<T> list, Func<T, bool> predicate)
        {
            var result = new List<T>();
            foreach (var item in list)
                if (predicate(item)) result.Add(item);
            return result;
        }

        /// <summary>A new list of every item mapped, in order.</summary>
        public static List<T> Map<T>(this IEnumerable<T> list, Func<T, T> map)
        {
            var result = new List<T>();
            foreach (var item in list) result.Add(map(item));
            return result;
        }

        /// <summary>Folds from the first item; the accumulator starts at the type's default (null or 0).</summary>
        public static T? Reduce<T>(this IEnumerable<T> list, Func<T?, T, T?> fold)
        {
            T? accumulator = default;
            foreach (var item in list) accumulator = fold(accumulator, item);
            return accumulator;
        }

        /// <summary>
        /// A random permutation as a new list; the argument is left unchanged. Items are drawn one at a time, each
        /// uniformly from those left.
        /// </summary>
        public static List<T> Shuffled<T>(this IReadOnlyList<T> list, Random? random = null)
        {
            random ??= Random.Shared;
            var pool = new List<T>(list);
            var result = new List<T>(pool.Count);
            while (pool.Count > 0)
            {
                var index = random.Next(pool.Count);
                result.Add(pool[index]);
                pool.RemoveAt(index);
            }
            return result;
        }

        /// <summary>A plain reference test: a destroyed engine object that is still referenced is not null.</summary>
        public static bool IsNull<T>(this T? value) where T : class => value is null;

        public static bool IsNotNull<T>(this T? value) where T : class => value is not null;

        public static bool IsNullOrEmpty(this string? text) => string.IsNullOrEmpty(text);

        public static bool IsNotNullOrEmpty(this string? text) => !string.IsNullOrEmpty(text);

        /// <summary>The value's <see cref="DescriptionAttribute"/> text when its declaration carries one, else its name.</summary>
        public static string ToDescription(this Enum value)
        {
            var name = value.ToString();
            var member = value.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static);
            if (member == null) return name;
            var descriptions = member.GetCustomAttributes<DescriptionAttribute>(false).ToArray();
            return descriptions.Length == 1 ? descriptions[0].Description : name;
        }

        /// <summary>Adds <paramref name="value"/> to the entry under <paramref name="key"/>, creating it when missing.</summary>
        public static void AddValue(this IDictionary<string, long> dict, string key, long value)
        {
            dict[key] = dict.TryGetValue(key, out var current) ? current + value : value;
        }

        /// <summary>
        /// The text without one trailing <paramref name="suffix"/>, only when the suffix is strictly shorter than the
        /// text and ends it; otherwise the text unchanged.
        /// </summary>
        public static string TrimEndStr(this string text, string suffix)
        {
            if (string.IsNullOrEmpty(suffix) || suffix.Length >= text.Length) return text;
            return text.EndsWith(suffix, StringComparison.Ordinal) ? text[..^suffix.Length] : text;
        }
    }
}
