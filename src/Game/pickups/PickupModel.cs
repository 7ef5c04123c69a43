using Engine;

namespace VIRuvu
{
    /// <summary>Loads a pick-up's look from the asset store as a child of the pick-up, without waiting, as the litter and the drop props do.</summary>
    internal static class PickupModel
    {
        /// <summary>
        /// The model <paramref name="key"/> built under <paramref name="owner"/> on a later frame; null when the store has no
        /// such model (reported with <paramref name="missing"/>) or the owner went meanwhile. The pick-up works without it.
        /// </summary>
        public static async Task<GameObject?> LoadChild(Component owner, string key, string missing)
        {
            var templates = owner.World.Templates;
            if (!templates.KeyExists(key))
            {
                Log.Warning(missing);
                return null;
            }
            GameObject? model;
            try { model = await templates.InstantiateByKeyAsync(key, owner.Transform); }
            catch (Exception e)
            {
                Log.Exception(e, owner.GetType().Name + " loading " + key);
                return null;
            }
            if (model == null || !owner.IsDestroyed) return model;
            GameObject.Destroy(model);
            return null;
        }
    }
}
