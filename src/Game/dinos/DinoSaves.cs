using Engine;

namespace VIRuvu
{
    /// <summary>The dinosaurs' saved JSON: as the park's, except that the JSON null literal is an empty save, not a broken one.</summary>
    internal static class DinoSaves
    {
        public static T? Read<T>(string key) where T : class
        {
            var store = Prefs.Store;
            if (store.HasKey(key) && store.GetString(key, "").Trim() == "null") return null;
            return SavedJson.Read<T>(store, key);
        }
    }
}
