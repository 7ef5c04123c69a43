using Engine;
using Engine.Animation;
using Engine.Physics;
using VIRuvu;
using SkinType = VIRuvu.CharacterManager.SkinType;

namespace Quillbay.Content
{
    /// <summary>
    /// The content checks of the player skins (every skin in the table under its own name, Classic owned, a lottery
    /// set, one subscription skin, free skins by login days and by ads, the art behind every name) and of the mounts
    /// (six to ten terrestrial species of the roster, prices in range, the first owned, and every mount's model
    /// carrying the collider on its child named after the path and the bone its seat type sits on).
    /// </summary>
    public static class SkinMountContentChecks
    {
        private const string SkinFile = CharacterManager.SkinTablePath;
        private const string MountFile = DinoMountManager.TablePath;

        public static readonly IReadOnlyList<ContentCheck> Passes =
        [
            new("skins: every skin once under its name, Classic owned, a lottery set, one subscription skin, login-day and ad skins, art for each", Skins),
            new("mounts: 6 to 10 terrestrial species, 100 to 800 diamonds, the first owned, a seat bone and a collider in every model", Mounts),
        ];

        private static void Skins(ContentTables t, ContentReport r)
        {
            var rows = t.Skins;
            foreach (var skin in Enum.GetNames<SkinType>())
                r.Check(rows.ContainsKey(skin), SkinFile, skin, null, "the skin is missing");
            var subscription = 0;
            var drawable = 0;
            var byLogin = 0;
            var byAds = 0;
            foreach (var (key, row) in rows)
            {
                r.Check(Enum.TryParse<SkinType>(key, false, out _) && !int.TryParse(key, out _), SkinFile, key, "(key)", "is not a skin");
                r.Check(row.Name == key, SkinFile, key, "Name", $"\"{row.Name}\" is not the row's key (the art is found by the name)");
                r.Check(row.MaterialCount is >= 1 and <= 3, SkinFile, key, "MaterialCount", $"{row.MaterialCount} is outside the outfit's 1 to 3 slots");
                r.Check(row.Rate is >= 0 and <= 20, SkinFile, key, "Rate", $"{row.Rate} is outside 0..20");
                if (row.NeedSubscribe) subscription++;
                if (row.Rate > 0) drawable++;
                if (row.Rate == 0 && row.NeedOnlineDaysCount > 0) byLogin++;
                if (row.Rate == 0 && row.NeedADCount > 0) byAds++;
                // A drawable skin is won by the draw alone: other terms would never be asked.
                r.Check(row.Rate == 0 || (!row.NeedSubscribe && row.NeedOnlineDaysCount == 0 && row.NeedADCount == 0), SkinFile, key, "Rate", "a drawable skin has free-unlock terms too");
                r.Check(row.Rate > 0 || row.IsUnlocked || row.NeedSubscribe || row.NeedOnlineDaysCount > 0 || row.NeedADCount > 0, SkinFile, key, null, "no way to get it");
                if (key == nameof(SkinType.Classic)) continue;
                r.Check(row.Name != null && SkinArt.HasMaterial(row.Name), SkinFile, key, "Name", "has no outfit material");
                r.Check(row.Name == null || row.IsUniqueMesh == SkinArt.HasMesh(row.Name), SkinFile, key, "IsUniqueMesh", row.IsUniqueMesh ? "has no shirt of its own cut" : "has a shirt of its own cut that is never shown");
            }
            r.Check(rows.TryGetValue(nameof(SkinType.Classic), out var classic) && classic.IsUnlocked, SkinFile, nameof(SkinType.Classic), "IsUnlocked", "the classic outfit must be owned from the start");
            // The VIP hook dresses only the first subscription skin, so a second could never be worn.
            r.Check(subscription == 1 && rows.TryGetValue(nameof(SkinType.VIP), out var vip) && vip.NeedSubscribe, SkinFile, nameof(SkinType.VIP), "NeedSubscribe", $"{subscription} subscription skins; exactly one, VIP, is expected");
            r.Check(drawable >= 5, SkinFile, null, "Rate", $"{drawable} drawable skins make a thin lottery");
            r.Check(byLogin >= 1, SkinFile, null, "NeedOnlineDaysCount", "no skin comes with login days");
            r.Check(byAds >= 1, SkinFile, null, "NeedADCount", "no skin comes with watched ads");
        }

        private static void Mounts(ContentTables t, ContentReport r)
        {
            var rows = t.Mounts;
            r.Check(rows.Count is >= 6 and <= 10, MountFile, null, null, $"{rows.Count} mounts; 6 to 10 are expected");
            if (rows.Count > 0) r.Check(rows.GetAt(0).Value.IsUnlocked, MountFile, rows.GetAt(0).Key, "IsUnlocked", "the first mount is the default and must be owned");
            var species = t.Dinos.Values.Select(d => d.path).OfType<string>().ToHashSet(StringComparer.Ordinal);
            // The models are built in the running world when there is one (its tables and content are the ones
            // checked), else in a world of their own for the length of the pass.
            using var scratch = World.Current == null ? new World() : null;
            var world = World.Current ?? scratch!;
            foreach (var (key, row) in rows)
            {
                r.Check(string.IsNullOrEmpty(row.Path) || row.Path == key, MountFile, key, "Path", $"\"{row.Path}\" is not the row's key");
                r.Check(species.Contains(key), MountFile, key, "(key)", "is not the path of a species");
                var look = DinoArt.Roster.FirstOrDefault(l => l.Name == key);
                r.Check(look == null || look.Body is not (DinoBody.Pterosaur or DinoBody.Marine), MountFile, key, "(key)", "flies or swims; a mount walks");
                r.Check(row.UnlockPrice is >= 100 and <= 800, MountFile, key, "UnlockPrice", $"{row.UnlockPrice} is outside 100..800 diamonds");
                r.Check(row.Scale is > 0.2f and <= 2f, MountFile, key, "Scale", $"{row.Scale} is outside (0.2, 2]");
                r.Check(row.AnimatorSpeed is > 0f and <= 3f, MountFile, key, "AnimatorSpeed", $"{row.AnimatorSpeed} is outside (0, 3]");
                r.Check(row.Field is >= 42f and <= 75f, MountFile, key, "Field", $"{row.Field} is outside 42..75 degrees (the park's view is 42)");
                r.Check(!row.Reverse || row.Spine == 3, MountFile, key, "Reverse", "only the seat type 3 turns the other way");
                if (look != null) world.Run(() => CheckModel(look, key, row, r));
            }
        }

        /// <summary>The mount's model: its animator, the collider on the child named after the path, the seat bone.</summary>
        private static void CheckModel(DinoLook look, string key, KVRM.VIRuvu.Model.DinoMountModel row, ContentReport r)
        {
            var model = DinoModels.Build(look);
            try
            {
                CheckModel(model, key, row, r);
            }
            finally
            {
                GameObject.Destroy(model);
            }
        }

        private static void CheckModel(GameObject model, string key, KVRM.VIRuvu.Model.DinoMountModel row, ContentReport r)
        {
            r.Check(model.GetComponent<Animator>() != null, MountFile, key, null, "its model has no animator");
            var skeleton = model.Transform.Find(key);
            r.Check(skeleton?.GameObject.GetComponent<Collider>() != null, MountFile, key, null, $"its model has no collider on the child \"{key}\"");
            if (skeleton == null) return;
            var (bone, _) = DinoMountPresenter.SeatOf(skeleton, row.Spine, row.Reverse);
            r.Check(bone != null, MountFile, key, "Spine", $"the seat type {row.Spine} names a bone its model lacks");
        }
    }
}
